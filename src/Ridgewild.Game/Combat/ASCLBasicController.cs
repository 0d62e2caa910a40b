using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// The player of a combat scene, driven by mouse and keyboard. Holding the left button over a floor
/// walks there (the run animation's root motion carries the player, who turns toward the target);
/// the right button and the keys a, s, d, f, g, h and j use abilities aimed through an invisible
/// attack plane; Space jumps along an arc to the floor under the pointer; the arrow keys choose a
/// movement style. The player steps up and down small heights, falls when the floor goes, stops
/// at walls and rides moving platforms. Left Alt hands the mouse to the orbit camera.
/// </summary>
public sealed partial class ASCLBasicController : Behaviour
{
    public const string DefaultHelp = "LMB=move RMB=attack P=powers SPACE=jump, SPACE whileJumping=swing";

    /// <summary>The player's abilities, by index.</summary>
    public AbilityObject[] abilities = [];

    /// <summary>Ability index per input: [0] the right mouse button, [1] to [7] the keys a, s, d, f, g, h, j.</summary>
    public int[] abilityKeys = [0, 1, 2, 3, 4, 5, 6, 7];
    public int abilityIndex;
    public bool abilityUse;
    public Game? game;
    public Stats? stats;
    public Animator? animator;

    /// <summary>Initial "WeaponState".</summary>
    public int WeaponState;

    /// <summary>"MoveType", 0 to 3, chosen by the arrow keys.</summary>
    public float moveType;
    public bool jumping;
    public float jumpTime;
    public bool falling;
    public float aimX;
    public float aimY;

    /// <summary>The zone whose neighbour list is searched for floors.</summary>
    public Zone? currentZone;

    /// <summary>The floor collider under the player.</summary>
    public Collider? floorPlane;

    /// <summary>The floor hit by the last click or jump ray.</summary>
    public Collider? destFloor;
    public bool foundFloor;

    /// <summary>Invisible plane the pointer ray finds the attack point on; switched off but for that cast.</summary>
    public Collider? attackPlane;
    public Transform? hitReport;
    public Transform? particleHit;
    public bool rightButtonDown;

    /// <summary>An attack is in progress, until a click to walk or an arrow key.</summary>
    public bool wasAttacking;
    public Vector3 attackPos;

    /// <summary>The enemy or environment target under the pointer.</summary>
    public Transform? targetedEnemy;

    /// <summary>The living enemy most closely aligned with the last aim.</summary>
    public Transform? aimAssist;

    /// <summary>Distance to the hovered enemy.</summary>
    public float range;
    public MeshRenderer? aimPoint;

    /// <summary>Third-person mode: abilities aim along the camera, no click to walk.</summary>
    public bool useThird;

    /// <summary>Mounted mode: abilities aim at the reticle through <see cref="mountedPlane"/>; no walking.</summary>
    public bool mounted;
    public Collider? mountedPlane;
    public Vector3 lookAtPos;
    public MeshRenderer? lookAtTarget;

    /// <summary>The walk-target marker, shown while a walk target exists.</summary>
    public MeshRenderer? movementTarget;
    public MeshRenderer? attackTarget;
    public float rotateSpeed = 20f;

    /// <summary>Follows the ground's slope under the player; hidden during jumps.</summary>
    public Transform? angler;
    public TrajectoryTarget? jumpTarget;
    public float fallspeed;
    public float fallForwardSpeed = 0.3f;

    /// <summary>Speed in units per second of unscaled time.</summary>
    public float velocityPS;
    public Vector3 lastPosition;
    public bool keyHeld;
    public string tempString = DefaultHelp;

    public AbilityObject? ahc;
    public bool idling;
    public bool pain;
    public int painType;
    public bool death;
    public bool jump;
    public bool use;
    public bool nonCombat;
    public Zone? newZone;
    public Collider? clickedFloor;
    public bool hitCheck;
    public Vector3 attackDelta;
    public float aimTime;
    public Transform[] aimObjs = [];
    public float[] aimAngles = [];
    public float gravity = -0.3f;
    public Vector3 lastDir;
    public bool keyReleased = true;

    private static readonly Key[] AbilityKeyOrder = [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J];

    /// <summary>The ability in use.</summary>
    private ASAbility? Ab => (uint)abilityIndex < (uint)abilities.Length ? abilities[abilityIndex].ability : null;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        animator?.SetInteger("WeaponState", WeaponState);
        stats = GetComponentInChildren<Stats>();
        jumpTarget = GetComponentInChildren<TrajectoryTarget>();
        game = SceneObject.FindObjectOfType<Game>();
        var t = Transform;
        if (movementTarget != null)
        {
            movementTarget.Transform.Position = t.Position;
            movementTarget.Enabled = true;
        }
        lookAtPos = t.Position + 0.2f * t.Forward;
        wasAttacking = abilityUse = false;
        lastPosition = t.Position;
    }

    protected override void LateUpdate()
    {
        if (game == null || game.paused) return;
        // A fallen player is out of the fight: no walking, turning or abilities.
        if (stats != null && stats.health <= 0f) return;

        if (stats != null && stats.hitCheck) HitMoment();
        Aim();
        ReadAbilityInput();
        PayCost();
        var ab = Ab;
        if (ab != null)
        {
            animator?.SetInteger("WeaponState", ab.weaponState);
            animator?.SetInteger("Ability", abilityIndex);
        }
        if (abilityUse && ab != null) StartAbility(ab);
        abilityUse = false;
        if (Input.GetMouseButtonUp(1)) rightButtonDown = false;

        var t = Transform;
        if (mounted)
        {
            animator?.SetBool("Idling", true);
            Measure();
            lastPosition = t.Position;
            return;
        }

        foundFloor = false;
        if (Input.GetKey(Key.Space) && !jumping && !falling) Jump();
        Steer();
        ChooseFloor();
        Ground();
        Tunnelling();
        if (foundFloor) Land();
        WallStop();
        Turn();
        ClickToWalk();
        if (lookAtTarget != null) lookAtTarget.Transform.Position = lookAtPos;
        lastPosition = t.Position;
        ChooseMoveType();
    }

    protected override void OnGui() => Gui.Label(new Rect(10, 5, 1000, 20), tempString);

    private void Measure()
    {
        float udt = Time.UnscaledDeltaTime;
        velocityPS = udt > 0f ? Vector3.Distance(Transform.Position, lastPosition) / udt : 0f;
    }

    private static bool PointerRay(out Ray ray)
    {
        var cam = Camera.Main;
        ray = cam != null ? cam.ScreenPointToRay(Input.MousePosition) : default;
        return cam != null;
    }

    private Transform? OrbitCamera => game?.mouseCam?.Transform ?? Camera.Main?.Transform;
}
