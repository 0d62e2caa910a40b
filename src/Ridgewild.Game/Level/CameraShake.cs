namespace Ridgewild.Game.Level;

/// <summary>
/// Shakes the camera it sits on for a moment: a giant's roar, a heavy landing. It runs after the
/// follow camera on the same object (it is added after it), which places the camera afresh every
/// frame, so the shake is an offset on top of that and never drifts the view. Narrowed views (the
/// scope) shake less, in proportion, so the reticle stays usable.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Metres of sway at the start of the current shake; it dies away over its length.</summary>
    public float amplitude;

    public Camera? view;

    private float _left, _length;

    public bool Shaking => _left > 0f;

    /// <summary>Shakes by up to <paramref name="metres"/> for <paramref name="seconds"/> of game time; a weaker shake does not cut a stronger one short.</summary>
    public void Shake(float metres, float seconds)
    {
        if (!(seconds > 0f) || !(metres > 0f)) return;
        float now = Current;
        if (metres < now) return;
        amplitude = metres;
        _left = _length = seconds;
    }

    private float Current => _left > 0f ? amplitude * Fade : 0f;

    private float Fade
    {
        get
        {
            float k = _left / _length;
            return k * k;
        }
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f) return;
        float a = Current;
        if (view != null) a *= view.FieldOfView / Player.scopemanager.NormalFieldOfView;
        float t = Time.GameTime;
        var offset = Transform.Right * (MathF.Sin(t * 41f) * a) + Transform.Up * (MathF.Sin(t * 33f + 1.3f) * a * 0.7f);
        Transform.Position += offset;
    }
}
