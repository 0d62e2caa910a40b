using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// Eases toward <see cref="target"/> in unscaled time and looks along the main camera's view
/// flattened to the horizontal, so what it carries (a camera target, a marker) turns with the view.
/// </summary>
public abstract class CamFollower : Behaviour
{
    public Transform? target;
    public float camSpeed = 5f;

    /// <summary>The last step taken.</summary>
    public Vector3 lerpPos;

    protected override void LateUpdate()
    {
        var t = Transform;
        if (target != null)
        {
            lerpPos = (target.Position - t.Position) * Time.UnscaledDeltaTime * camSpeed;
            t.Position += lerpPos;
        }
        var cam = Camera.Main;
        if (cam == null) return;
        var pos = t.Position;
        var ahead = pos + cam.Transform.Forward * 5f;
        var look = new Vector3(ahead.X, pos.Y, ahead.Z) - pos;
        if (look.LengthSquared() > 1e-8f) t.Rotation = MathUtil.LookRotation(look);
    }
}
