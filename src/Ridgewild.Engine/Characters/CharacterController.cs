using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Characters;

/// <summary>
/// Moves a character as an upright capsule that slides along what it meets, climbs slopes up to
/// <see cref="SlopeLimit"/>, steps onto ledges up to <see cref="StepOffset"/> and keeps
/// <see cref="SkinWidth"/> away from surfaces. It keeps a capsule collider and a kinematic rigid
/// body on its object (adding them when missing) so other bodies, triggers and contact hooks see
/// the character. The object's rotation and scale do not turn or size the capsule.
/// </summary>
public sealed partial class CharacterController : Behaviour
{
    private float _radius = 0.4f;
    private float _height = 1.8f;
    private Vector3 _center = new(0, 0.9f, 0);
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;
    private CapsuleCollider? _capsule;
    private Rigidbody? _body;

    /// <summary>Capsule radius in metres, default 0.4; must be finite and above 0.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"character radius {value} is not a finite value > 0");
            _radius = value;
            FitCapsule();
        }
    }

    /// <summary>Capsule height end to end in metres, default 1.8; below twice the radius it is a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"character height {value} is not a finite value > 0");
            _height = value;
            FitCapsule();
        }
    }

    /// <summary>Capsule centre from the object's origin in metres, default (0, 0.9, 0): the origin at the feet.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), $"character centre {value} is not finite");
            _center = value;
            FitCapsule();
        }
    }

    /// <summary>Highest ledge in metres the character walks onto, default 0.3; 0 to 2.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (!(value >= 0 && value <= 2)) throw new ArgumentOutOfRangeException(nameof(value), $"step offset {value} m is outside 0–2 m");
            _stepOffset = value;
        }
    }

    /// <summary>Steepest walkable slope in degrees, default 45; 0 to 89.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0 && value <= 89)) throw new ArgumentOutOfRangeException(nameof(value), $"slope limit {value}° is outside 0–89°");
            _slopeLimit = value;
        }
    }

    /// <summary>Gap in metres kept between the capsule and surfaces, default 0.02; 0.001 to 0.1.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!(value >= 0.001f && value <= 0.1f)) throw new ArgumentOutOfRangeException(nameof(value), $"skin width {value} m is outside 0.001–0.1 m");
            _skinWidth = value;
        }
    }

    /// <summary>Standing on walkable ground after the last move (the sweep found it, or a short ray below the feet did).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Metres per second the last move actually went (0 when game time stood still).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Horizontal speed of the last move in metres per second.</summary>
    public float Speed => new Vector2(Velocity.X, Velocity.Z).Length();

    /// <summary>What the last move met.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Normal of the ground under the character (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The collider under the character, or null when airborne.</summary>
    public Collider? GroundCollider { get; private set; }

    /// <summary>The capsule collider the controller keeps in step with its size.</summary>
    public CapsuleCollider? Capsule => _capsule;

    protected override void Awake() => EnsureParts();

    protected override void OnEnable() => EnsureParts();

    private void EnsureParts()
    {
        if (Object.IsTemplate || (_capsule is { IsDestroyed: false } && _body is { IsDestroyed: false })) return;
        _capsule = GetComponent<CapsuleCollider>() ?? Object.AddComponent<CapsuleCollider>();
        _body = GetComponent<Rigidbody>() ?? Object.AddComponent<Rigidbody>();
        _body.IsKinematic = true;
        _body.UseGravity = false;
        _body.FreezeRotation = true;
        FitCapsule();
    }

    private void FitCapsule()
    {
        if (_capsule == null) return;
        _capsule.Radius = _radius;
        _capsule.Height = _height;
        _capsule.Center = _center;
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (CharacterController)template;
        _radius = t._radius;
        _height = t._height;
        _center = t._center;
        _stepOffset = t._stepOffset;
        _slopeLimit = t._slopeLimit;
        _skinWidth = t._skinWidth;
    }
}
