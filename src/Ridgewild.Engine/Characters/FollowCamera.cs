using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Characters;

/// <summary>
/// Keeps its object (a camera) behind the shoulder of <see cref="Target"/>: orbits by the "Mouse X"
/// and "Mouse Y" axes (stick, touch pad, or the mouse while the cursor is captured: see
/// <see cref="InputState.GetLookAxis"/>), follows the target smoothly, and pulls in when a
/// wall or the terrain comes between the target and the camera, easing back out once it clears.
/// Runs late every frame, after the target has moved.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private float _distance = 4f;
    private float _pitch = 10f;
    private float _yaw;
    private float _minPitch = -40f;
    private float _maxPitch = 70f;
    private float _sensitivityScale = 1f;
    private Vector3 _pivot;
    private float _current = -1f;
    private bool _placed;
    private readonly List<MeshRenderer> _hidden = new();
    private readonly List<MeshRenderer> _found = new();

    /// <summary>What the camera follows (the player's character).</summary>
    public Transform? Target { get; set; }

    /// <summary>Distance behind the shoulder in metres, default 4.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"camera distance {value} is not a finite value > 0");
            _distance = value;
        }
    }

    /// <summary>Height of the orbit centre above the target's origin, metres, default 1.6.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    /// <summary>Sideways offset to the right of the orbit centre, metres, default 0.5 (negative: left shoulder).</summary>
    public float ShoulderOffset { get; set; } = 0.5f;

    /// <summary>Degrees of orbit per unit of the look axes, default 2 (the game may vary it, with a zoom say).</summary>
    public float Sensitivity { get; set; } = 2f;

    /// <summary>
    /// The player's own scale on <see cref="Sensitivity"/> for every look source (mouse, sticks),
    /// default 1; a value below 0 or not finite is refused.
    /// </summary>
    public float SensitivityScale
    {
        get => _sensitivityScale;
        set => _sensitivityScale = value >= 0 && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"look sensitivity scale {value} is not a finite value ≥ 0");
    }

    /// <summary>Pushing the look up (mouse forward, stick up) looks down instead, as some players prefer.</summary>
    public bool InvertY { get; set; }

    /// <summary>Lowest and highest look angle in degrees (positive looks down), defaults −40 and 70.</summary>
    public float MinPitch
    {
        get => _minPitch;
        set { _minPitch = Math.Clamp(value, -89f, 89f); _pitch = Math.Clamp(_pitch, _minPitch, MathF.Max(_minPitch, _maxPitch)); }
    }

    public float MaxPitch
    {
        get => _maxPitch;
        set { _maxPitch = Math.Clamp(value, -89f, 89f); _pitch = Math.Clamp(_pitch, MathF.Min(_minPitch, _maxPitch), _maxPitch); }
    }

    /// <summary>Orbit angle about the vertical, degrees; starts behind the target.</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = float.IsFinite(value) ? MathUtil.Wrap360(value) : _yaw;
    }

    /// <summary>Look angle in degrees, kept between <see cref="MinPitch"/> and <see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, _minPitch, _maxPitch) : _pitch;
    }

    /// <summary>How quickly the orbit centre catches up with the target, per second, default 12 (0 = no lag).</summary>
    public float FollowSmoothing { get; set; } = 12f;

    /// <summary>How quickly the camera eases back out after being pulled in, per second, default 4.</summary>
    public float ReturnSmoothing { get; set; } = 4f;

    /// <summary>Radius of the sphere swept for the pull-in, metres, default 0.25 (about the near plane).</summary>
    public float CollisionRadius { get; set; } = 0.25f;

    /// <summary>Layers that pull the camera in, default every layer but "ignore raycast".</summary>
    public int CollisionMask { get; set; } = Physics.Layers.DefaultRaycastMask;

    /// <summary>
    /// While the camera is pulled in closer than this (metres) the target's renderers draw only their
    /// shadows, so the view is not filled by the inside of its head; default 0 (never).
    /// </summary>
    public float HideTargetWithin { get; set; }

    /// <summary>True while <see cref="HideTargetWithin"/> keeps the target out of sight.</summary>
    public bool TargetHidden => _hidden.Count > 0;

    /// <summary>The camera's distance behind the shoulder this frame (less than <see cref="Distance"/> when pulled in).</summary>
    public float CurrentDistance => _current < 0f ? _distance : _current;

    protected override void Start()
    {
        if (Target != null) _yaw = MathUtil.ToEuler(Target.Rotation).Y;
    }

    protected override void LateUpdate()
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        var clock = Object.Runtime.Clock;
        float dt = clock.DeltaTime;

        if (clock.TimeScale > 0f)
        {
            var input = Object.Runtime.Input;
            // A shown cursor points at things: only a captured one turns the view.
            float degrees = Sensitivity * _sensitivityScale;
            Yaw = _yaw + input.GetLookAxis("Mouse X") * degrees;
            float look = input.GetLookAxis("Mouse Y") * degrees;
            Pitch = _pitch + (InvertY ? look : -look);
        }
        var rotation = MathUtil.FromEuler(_pitch, _yaw, 0f);

        var wanted = target.Position + new Vector3(0, PivotHeight, 0);
        _pivot = !_placed || FollowSmoothing <= 0f ? wanted : Vector3.Lerp(_pivot, wanted, 1f - MathF.Exp(-FollowSmoothing * dt));
        _placed = true;

        var world = Object.Runtime.Physics;
        var ignore = target.GetComponentInParent<CharacterController>()?.Transform ?? target;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float side = ShoulderOffset;
        var shoulder = _pivot + right * MathF.CopySign(Clear(world, _pivot, side >= 0f ? right : -right, MathF.Abs(side), ignore), side);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float allowed = Clear(world, shoulder, back, _distance, ignore);

        // In at once (never through a wall), out gently.
        if (_current < 0f || allowed < _current) _current = allowed;
        else _current = MathUtil.Lerp(_current, allowed, ReturnSmoothing <= 0f ? 1f : 1f - MathF.Exp(-ReturnSmoothing * dt));

        Transform.SetPositionAndRotation(shoulder + back * _current, rotation);
        HideTarget(target, _current < HideTargetWithin);
    }

    private void HideTarget(Transform target, bool hide)
    {
        if (hide == TargetHidden) return;
        if (hide)
        {
            // Into a kept list: the camera may go in and out past the limit every few frames in a forest.
            _found.Clear();
            target.Object.CollectInChildren(_found, includeInactive: false);
            // Not switched off: the renderers stay where they are, their batches and the game's own on/off untouched.
            foreach (var r in _found)
                if (!r.ShadowsOnly)
                {
                    r.ShadowsOnly = true;
                    _hidden.Add(r);
                }
            return;
        }
        foreach (var r in _hidden)
            if (!r.IsDestroyed) r.ShadowsOnly = false;
        _hidden.Clear();
    }

    protected override void OnDisable()
    {
        if (Target is { IsDestroyed: false } t) HideTarget(t, false);
        else _hidden.Clear();
    }

    /// <summary>How far along <paramref name="dir"/>, up to <paramref name="length"/>, the camera's sphere gets from <paramref name="from"/>.</summary>
    private float Clear(PhysicsWorld world, Vector3 from, Vector3 dir, float length, Transform ignore)
    {
        if (length < 1e-4f || !(CollisionRadius > 0f)) return length;
        if (!world.SphereCast(new Ray(from, dir), CollisionRadius, out var hit, length, CollisionMask, hitTriggers: false, ignore)) return length;
        return MathF.Max(hit.Distance - 0.02f, 0f);
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (FollowCamera)template;
        Target = t.Target == null ? null : ctx.Map(t.Target) as Transform ?? t.Target;
        _distance = t._distance;
        _pitch = t._pitch;
        _yaw = t._yaw;
        _minPitch = t._minPitch;
        _maxPitch = t._maxPitch;
        PivotHeight = t.PivotHeight;
        ShoulderOffset = t.ShoulderOffset;
        Sensitivity = t.Sensitivity;
        _sensitivityScale = t._sensitivityScale;
        InvertY = t.InvertY;
        FollowSmoothing = t.FollowSmoothing;
        ReturnSmoothing = t.ReturnSmoothing;
        CollisionRadius = t.CollisionRadius;
        CollisionMask = t.CollisionMask;
        HideTargetWithin = t.HideTargetWithin;
    }
}
