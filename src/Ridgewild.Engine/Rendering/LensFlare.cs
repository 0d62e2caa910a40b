using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// A glow drawn over the screen where its object appears. A solid collider between the camera and
/// the source hides it: the flare fades out over <see cref="FadeSeconds"/> and back in when the
/// view clears.
/// </summary>
public sealed class LensFlare : Behaviour
{
    // Room before the source, so a surface the source sits on does not hide it.
    private const float SourceClearance = 0.05f;

    private float _fade = 0.1f;
    private float _visibility;
    private int _seenFrame = -2;

    public float Brightness { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Seconds of real time to fade out when hidden and in when seen again; default 0.1, 0 switches at once. Must be finite and 0 or more.</summary>
    public float FadeSeconds
    {
        get => _fade;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"flare fade {value} s must be a finite number of 0 or more");
            _fade = value;
        }
    }

    /// <summary>
    /// True when a solid collider on a layer the camera draws (and rays see) stands between the
    /// camera and the flare's position. Triggers, colliders the camera stands inside, and the
    /// colliders of the flare's own object, its children and the body it rides on do not hide it.
    /// </summary>
    public bool IsHiddenFrom(Camera camera)
    {
        var from = camera.Transform.Position;
        var to = Transform.Position;
        var d = to - from;
        float distance = d.Length();
        if (!(distance > SourceClearance) || !float.IsFinite(distance)) return false;
        var body = GetComponentInParent<Rigidbody>();
        var ignore = body != null ? body.Transform : Transform;
        int mask = camera.CullingMask & Layers.DefaultRaycastMask;
        return Object.Runtime.Physics.Raycast(new Ray(from, d / distance), out _, distance - SourceClearance, mask, hitTriggers: false, ignore);
    }

    /// <summary>
    /// How much of the flare shows through <paramref name="camera"/> this frame, 0 to 1. The first
    /// camera to ask in a frame moves the fade on by <paramref name="seconds"/>; a flare not seen
    /// in the frame before starts where it stands now, so it does not flash on appearing.
    /// </summary>
    internal float Visibility(Camera camera, float seconds, int frame)
    {
        float target = IsHiddenFrom(camera) ? 0f : 1f;
        if (frame == _seenFrame) return target;
        bool fresh = frame != _seenFrame + 1;
        _seenFrame = frame;
        if (fresh || _fade <= 0f) _visibility = target;
        else
        {
            float step = seconds / _fade;
            _visibility = _visibility < target ? MathF.Min(target, _visibility + step) : MathF.Max(target, _visibility - step);
        }
        return _visibility;
    }

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (LensFlare)template;
        Brightness = t.Brightness;
        Color = t.Color;
        _fade = t._fade;
    }
}
