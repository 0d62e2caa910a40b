namespace Ridgewild.Game.Player;

/// <summary>
/// What tells the player a gun fired and where the shot went: the muzzle flash and the report, a
/// tracer from the muzzle to where the ray ended, a puff where it struck the ground or a tree, and
/// the hit marker when it struck a creature. Each piece is optional.
/// </summary>
public sealed class ShotEffects : Behaviour
{
    /// <summary>Seconds the flash and the tracer stay on.</summary>
    public const float FlashTime = 0.05f;

    /// <summary>The muzzle, where the flash shows and the tracer starts.</summary>
    public Transform? muzzle;

    /// <summary>The flash, switched on for a moment at every shot.</summary>
    public SceneObject? flash;

    /// <summary>A unit box stretched from the muzzle to where the shot ended.</summary>
    public Transform? tracer;

    /// <summary>Dust burst where a shot strikes something that is not a creature.</summary>
    public ParticleSystem? impact;
    public int impactCount = 8;

    /// <summary>Plays <see cref="report"/> at each shot of a gun that is not automatic (automatic fire has its own sound object).</summary>
    public AudioSource? shotsound;
    public AudioClip? report;

    public HitMarker? hitmarker;

    private float _flashLeft, _tracerLeft;

    public void Fired(bool automatic)
    {
        if (flash != null)
        {
            flash.SetActive(true);
            // A new angle each shot, so fast fire flickers like a real flash.
            flash.Transform.LocalRotation = MathUtil.FromEuler(0, 0, Rng.Range(0f, 90f));
            _flashLeft = FlashTime;
        }
        if (!automatic && shotsound != null && report != null) shotsound.PlayOneShot(report);
    }

    public void Missed(Vector3 end) => Trace(end);

    /// <summary>The shot struck at <paramref name="point"/>: a creature (and whether that hit brought it down) or anything else.</summary>
    public void Landed(Vector3 point, Vector3 normal, bool creature, bool kill)
    {
        Trace(point);
        if (creature)
        {
            hitmarker?.Show(kill);
            return;
        }
        if (impact == null) return;
        impact.Transform.SetPositionAndRotation(point + normal * 0.05f, MathUtil.LookRotation(normal));
        impact.Emit(impactCount);
    }

    private void Trace(Vector3 end)
    {
        if (tracer == null || muzzle == null) return;
        var from = muzzle.Position;
        var d = end - from;
        float length = d.Length();
        if (length < 0.3f) return;
        // The bright streak starts a little ahead of the muzzle and stops short of the target.
        var dir = d / length;
        float shown = MathF.Min(length - 0.2f, 60f);
        tracer.SetPositionAndRotation(from + dir * (0.15f + shown * 0.5f), MathUtil.LookRotation(dir));
        tracer.LocalScale = new Vector3(0.012f, 0.012f, shown);
        tracer.Object.SetActive(true);
        _tracerLeft = FlashTime;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_flashLeft > 0f && (_flashLeft -= dt) <= 0f) flash?.SetActive(false);
        if (_tracerLeft > 0f && (_tracerLeft -= dt) <= 0f) tracer?.Object.SetActive(false);
    }

    protected override void OnDisable()
    {
        flash?.SetActive(false);
        tracer?.Object.SetActive(false);
        _flashLeft = _tracerLeft = 0f;
    }
}
