using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Characters;

/// <summary>
/// Walks the player's character relative to the camera by the named axes "Horizontal" and
/// "Vertical", runs while "Run" (left Shift) is held, jumps on "Jump" from the ground, turns the
/// character toward where it walks and lets gravity pull it down. Moves through the
/// <see cref="CharacterController"/> on the same object (added when missing). Configured in the
/// scene; no game code needs to call it.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    /// <summary>A jump pressed this long before landing still happens on landing, in seconds.</summary>
    public const float JumpBufferTime = 0.15f;

    private float _walkSpeed = 2.5f;
    private float _runSpeed = 6f;
    private float _jumpHeight = 1.2f;
    private float _turnSpeed = 720f;
    private float _acceleration = 25f;
    private float _airControl = 0.3f;
    private float _gravityScale = 1f;
    private CharacterController? _cc;
    private Vector3 _velocity;
    private bool _jumpWasHeld;
    private float _jumpBuffer;

    /// <summary>The view the axes are read against; null uses the main camera, or the world axes when there is none.</summary>
    public Transform? Camera { get; set; }

    /// <summary>Walking speed in metres per second, default 2.5.</summary>
    public float WalkSpeed { get => _walkSpeed; set => _walkSpeed = NonNegative(value, "walk speed"); }

    /// <summary>Running speed in metres per second, default 6.</summary>
    public float RunSpeed { get => _runSpeed; set => _runSpeed = NonNegative(value, "run speed"); }

    /// <summary>Height of a jump in metres, default 1.2.</summary>
    public float JumpHeight { get => _jumpHeight; set => _jumpHeight = NonNegative(value, "jump height"); }

    /// <summary>How fast the character turns toward where it walks, degrees per second, default 720.</summary>
    public float TurnSpeed { get => _turnSpeed; set => _turnSpeed = NonNegative(value, "turn speed"); }

    /// <summary>How fast walking speed is reached, metres per second², default 25.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value, "acceleration"); }

    /// <summary>Share of <see cref="Acceleration"/> in the air, 0 to 1, default 0.3.</summary>
    public float AirControl
    {
        get => _airControl;
        set
        {
            if (!(value >= 0 && value <= 1)) throw new ArgumentOutOfRangeException(nameof(value), $"air control {value} is outside 0–1");
            _airControl = value;
        }
    }

    /// <summary>Multiplies the world's gravity for this character, default 1.</summary>
    public float GravityScale { get => _gravityScale; set => _gravityScale = NonNegative(value, "gravity scale"); }

    /// <summary>
    /// While true the character turns (at <see cref="TurnSpeed"/>) to face the way the view looks and
    /// walks sideways and backwards without turning, as one does while aiming; default false (it
    /// turns toward where it walks).
    /// </summary>
    public bool FaceView { get; set; }

    /// <summary>True while the run button is held and the character walks.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True from a jump until the character is on the ground again.</summary>
    public bool IsJumping { get; private set; }

    /// <summary>The controller it moves with.</summary>
    public CharacterController? Controller => _cc;

    /// <summary>Forgets the speed the character had, a jump under way included (after it was put somewhere else).</summary>
    public void Halt()
    {
        _velocity = Vector3.Zero;
        _jumpBuffer = 0f;
        IsJumping = false;
    }

    protected override void Awake() => _cc = GetComponent<CharacterController>() ?? Object.AddComponent<CharacterController>();

    protected override void Update()
    {
        if (_cc == null || !_cc.IsActiveAndEnabled) return;
        float dt = Object.Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        var input = Object.Runtime.Input;

        var stick = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        ViewAxes(out var forward, out var right);
        var wish = right * stick.X + forward * stick.Y;
        bool moving = wish.LengthSquared() > 1e-6f;
        IsRunning = moving && input.GetButton("Run");

        bool grounded = _cc.IsGrounded;
        var target = wish * (IsRunning ? _runSpeed : _walkSpeed);
        var flat = new Vector3(_velocity.X, 0, _velocity.Z);
        flat = MoveTowards(flat, target, _acceleration * (grounded ? 1f : _airControl) * dt);

        if (FaceView) TurnToward(forward, dt);
        else if (moving) TurnToward(wish, dt);

        bool jumpHeld = input.GetButton("Jump");
        if (jumpHeld && !_jumpWasHeld) _jumpBuffer = JumpBufferTime;
        _jumpWasHeld = jumpHeld;

        float vy = _velocity.Y;
        if (grounded)
        {
            IsJumping = false;
            if (vy < 0f) vy = 0f;
        }
        if (_jumpBuffer > 0f && grounded)
        {
            vy = MathF.Sqrt(2f * -GravityY * _jumpHeight);
            _jumpBuffer = 0f;
            IsJumping = true;
        }
        _jumpBuffer -= dt;
        // Half the step's gravity before and half after the move: the jump reaches its height exactly.
        float g = GravityY * dt;
        vy += g * 0.5f;
        _velocity = new Vector3(flat.X, vy, flat.Z);
        var flags = _cc.Move(_velocity * dt);
        vy += g * 0.5f;

        if ((flags & CollisionFlags.Above) != 0 && vy > 0f) vy = 0f;
        if (_cc.IsGrounded && vy < 0f) vy = 0f;
        if ((flags & CollisionFlags.Sides) != 0)
        {
            // Blocked sideways: keep only the speed that got through, so no push builds up into a wall.
            var got = _cc.Velocity;
            flat = new Vector3(got.X, 0, got.Z);
        }
        _velocity = new Vector3(flat.X, vy, flat.Z);
    }

    private float GravityY => Object.Runtime.Physics.Gravity.Y * _gravityScale;

    private void ViewAxes(out Vector3 forward, out Vector3 right)
    {
        var view = Camera ?? Object.Runtime.Rendering.MainCamera?.Transform;
        forward = view == null ? Vector3.UnitZ : view.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f && view != null) forward = new Vector3(view.Up.X, 0, view.Up.Z);
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        right = Vector3.Cross(Vector3.UnitY, forward);
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        var want = MathUtil.LookRotation(new Vector3(direction.X, 0, direction.Z));
        var now = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(now, want)), 0f, 1f)) * MathUtil.Rad2Deg;
        float maxStep = _turnSpeed * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-3f ? want : Quaternion.Slerp(now, want, maxStep / angle);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? to : from + d / len * maxDelta;
    }

    private static float NonNegative(float value, string what)
    {
        if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"{what} {value} is not a finite value ≥ 0");
        return value;
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (ThirdPersonController)template;
        Camera = t.Camera == null ? null : ctx.Map(t.Camera) as Transform ?? t.Camera;
        _walkSpeed = t._walkSpeed;
        _runSpeed = t._runSpeed;
        _jumpHeight = t._jumpHeight;
        _turnSpeed = t._turnSpeed;
        _acceleration = t._acceleration;
        _airControl = t._airControl;
        _gravityScale = t._gravityScale;
        FaceView = t.FaceView;
    }
}
