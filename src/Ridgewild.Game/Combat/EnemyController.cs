using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// The brain of one enemy. Late every frame it measures the player, notices them, strikes when the
/// player is within reach of its first ability, chases across its floor, steps around other
/// enemies, refuses to walk off ledges or into walls, falls when the ground goes, and turns toward
/// the point it wants to face. It never moves the enemy sideways itself: the run animation's root
/// motion carries it, and it steers by turning.
/// </summary>
public sealed partial class EnemyController : Behaviour
{
    /// <summary>[0] is the enemy's attack; its first collision check gives reach, cone and damage.</summary>
    public AbilityObject[] abilities = [];
    public Vector3 movementTargetPosition;
    public Vector3 lookAtPos;
    public float rotateSpeed = 20f;
    public Game? game;
    public Animator? animator;
    public Stats? stats;

    /// <summary>True while the pointer hovers over the enemy.</summary>
    public bool targeted;

    /// <summary>Template of the floating damage number.</summary>
    public Transform? hitReport;

    /// <summary>Template of the hit effect.</summary>
    public Transform? particleHit;

    /// <summary>"WeaponState" while the enemy is not attacking.</summary>
    public int WeaponState;
    public bool attacking;
    public Vector3 attackPos;
    public float shotTimer;
    public float shotBlockedTime;
    public bool dropBlocked;
    public Vector3 lastFlat;
    public bool wallBlocked;
    public bool shotBlocked;

    /// <summary>Sight radius; doubles each time the enemy is alerted.</summary>
    public float visualRange = 10f;
    public float playerDistance;
    public Vector3 playerDir;
    public bool playerSighted;
    public Transform? obstacle;
    public bool avoiding;
    public bool enemyBlockage;
    public float dodgeTime;
    public float hitN;
    public bool foundFloor;
    public Collider? floorPlane;
    public Zone? currentZone;
    public bool jumping;
    public bool falling;
    public float fallspeed;
    public float fallForwardSpeed = 0.3f;

    public AbilityObject? ability;
    public bool leadShots;
    public bool hitCheck;
    public float blockedTime;
    public Vector3 formationDir;
    public Vector3 formationCross;
    public bool closer;
    public Collider? destFloor;
    public TrajectoryTarget? jumpTarget;
    public float jumpTime;
    public float gravity = -0.3f;

    protected override void Start()
    {
        game = SceneObject.FindObjectOfType<Game>();
        animator = GetComponentInChildren<Animator>();
        stats = GetComponentInChildren<Stats>();
        movementTargetPosition = lookAtPos = Transform.Position;
        // The last flat point starts where the enemy stands, so a recovery before any probe has
        // found one puts it back there rather than at the world's origin.
        lastFlat = Transform.Position;
        if (stats != null) stats.hitCheck = false;
        animator?.SetInteger("WeaponState", WeaponState);
        animator?.SetBool("Idling", true);
    }

    /// <summary>The attack's first collision check: reach, cone and damage.</summary>
    private ASCollCheck Attack => abilities[0].ability.collChecks[0];

    protected override void LateUpdate()
    {
        if (game == null || stats == null || game.paused) return;
        if (stats.health <= 0f)
        {
            attacking = false;
            return;
        }
        var player = game.abc;
        if (player == null) return;
        var t = Transform;
        var toPlayer = player.Transform.Position - t.Position;
        playerDistance = toPlayer.Length();
        playerDir = MathUtil.Normalized(toPlayer);

        if (stats.hitCheck) Strike(player);
        BlockedShot();
        Notice();
        animator?.SetInteger("WeaponState", WeaponState);
        Decide(player);
        if (shotTimer > 0f) shotTimer -= Time.DeltaTime;
        else attacking = false;

        ChooseFloor();
        StandOrFall();
        if (foundFloor)
        {
            fallspeed = 0f;
            falling = false;
            if (floorPlane != null && floorPlane.Name.Contains("platform", StringComparison.OrdinalIgnoreCase)) t.SetParent(floorPlane.Transform);
            else t.SetParent(null);
        }
        if (!jumping && !falling) Walk();
        Turn();
        t.Position -= Vector3.UnitY * (fallspeed * Time.DeltaTime);
        if (stats.health <= 0f) attacking = false;
    }

    /// <summary>Whether a floor collider of any zone lies between the enemy's eyes and the player.</summary>
    public void BlockedShot()
    {
        shotBlocked = false;
        if (game == null) return;
        var t = Transform;
        var ray = new Ray(t.Position + 1.7f * t.Up, playerDir == Vector3.Zero ? t.Forward : playerDir);
        shotBlocked = Floors.Any(game.allZones, ray, playerDistance + 0.5f, out _);
    }

    protected override void OnPointerEnter()
    {
        var abc = Player;
        if (abc != null)
        {
            abc.targetedEnemy = Transform;
            abc.range = Vector3.Distance(Transform.Position, abc.Transform.Position);
        }
        targeted = true;
    }

    protected override void OnPointerExit()
    {
        var abc = Player;
        if (abc != null && abc.targetedEnemy == Transform) abc.targetedEnemy = null;
        targeted = false;
    }

    // The pointer can come onto a collider in the frame it was made, before the first-frame hooks.
    private ASCLBasicController? Player => Game.PlayerOf(ref game);
}
