using Ridgewild.Engine.Characters;
using Ridgewild.Game.Audio;

namespace Ridgewild.Game.Player;

/// <summary>
/// A gun in the hunter's hand: reads the fire, aim, run, jump and reload input every frame, drives
/// the gun's animation controller, counts the magazine, and fires by casting a ray from the aiming
/// camera. The reload animation refills the magazine through its events (<see cref="LoadMag"/>,
/// <see cref="LoadSingle"/>); <see cref="Eject"/> throws out the spent shell.
/// </summary>
public sealed partial class WeaponScript : Behaviour
{
    /// <summary>The gun's animation controller, found on the gun or its children on the first frame.</summary>
    public Animator? a;

    /// <summary>The player's character controller, looked up on the gun or its parents whenever it is missing.</summary>
    public CharacterController? co;

    /// <summary>Damage per hit on a creature tagged "Enemy".</summary>
    public int gundamage;

    /// <summary>Damage per hit on a giant in mode 0, 1 and 2.</summary>
    public int easybossdamage;
    public int mediumbossdamage;
    public int extremebossdamage;

    /// <summary>Damage per head hit in mode 0 (modes 1 and 2 deal 50 and 100).</summary>
    public int headshotdamage;

    /// <summary>On-screen fire buttons, shown while the magazine holds bullets.</summary>
    public SceneObject? firebutton;
    public SceneObject? firebutton2;
    public SceneObject? firebutton3;

    /// <summary>On-screen reload buttons, shown while the magazine is empty.</summary>
    public SceneObject? reloadbutton;
    public SceneObject? reloadbutton2;

    public int magSize = 7;

    /// <summary>Bullets in the magazine; full on the first frame.</summary>
    public int mag;

    public ReloadType loadType;

    /// <summary>Seconds between shots where the fire interval applies (not for automatic fire).</summary>
    public float rof = 0.1f;

    /// <summary>Seconds until the next shot is allowed; counts down to 0 or just below.</summary>
    public float shotTimer;

    /// <summary>Fires on every frame the fire button is held.</summary>
    public bool automatic;

    public bool aiming;
    public bool jumping;
    public bool reloading;

    /// <summary>Smoothed movement class: 0 still, 1 moving, 2 sprinting.</summary>
    public float curSpeed;

    /// <summary>Rate of the <see cref="curSpeed"/> smoothing.</summary>
    public float acceleration = 4f;

    /// <summary>The spent shell thrown out by <see cref="Eject"/>; optional.</summary>
    public SceneObject? casing;

    /// <summary>Where shells appear; optional.</summary>
    public Transform? casingSpawn;

    /// <summary>Push given to a shell, in <see cref="casingSpawn"/>'s own axes.</summary>
    public Vector3 casingForce;

    /// <summary>The sound of automatic fire, switched on while it lasts.</summary>
    public Transform? soundgunshot;

    /// <summary>Muzzle effects: every particle system on the gun and its children, collected on the first frame.</summary>
    public List<ParticleSystem> ps = new();

    /// <summary>The aiming camera: the shot ray starts at it and runs along its forward axis.</summary>
    public Transform? camera;

    /// <summary>Length of the shot ray.</summary>
    public float range;

    /// <summary>Hit effect spawned where a shot lands on a creature.</summary>
    public SceneObject? blood;

    /// <summary>The flash, sound, tracer and hit marker that tell the player what a shot did; optional.</summary>
    public ShotEffects? effects;

    /// <summary>The hunter's record of shots, hits and kills; optional.</summary>
    public HuntStats? stats;

    /// <summary>True while "reloading" is set or the reload animation plays (it runs on after R is let go).</summary>
    public bool IsReloading => reloading || (a != null && (a.GetCurrentStateInfo(0).IsName("Reload") || a.GetNextStateInfo(0).IsName("Reload")));

    /// <summary>Game time of the latest shot; negative before the first.</summary>
    public float LastShotTime { get; private set; } = -1000f;

    // Copies of the blood and shell templates, reused round and round so steady fire makes no garbage.
    private readonly SpawnRing _blood = new(12);
    private readonly SpawnRing _casings = new(20);

    protected override void Start()
    {
        a = Object.GetComponentInChildren<Animator>();
        mag = magSize;
        ps = Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void Update()
    {
        bool loaded = mag > 0;
        Show(firebutton, loaded);
        Show(firebutton2, loaded);
        Show(firebutton3, loaded);
        Show(reloadbutton, !loaded);
        Show(reloadbutton2, !loaded);

        float dt = Time.DeltaTime;
        if (shotTimer > 0f) shotTimer -= dt;
        if (co == null) co = Object.GetComponentInParent<CharacterController>();

        float target = 0f;
        bool sprinting = false;
        if (Input.GetAxis(InputNames.Horizontal) != 0f || Input.GetAxis(InputNames.Vertical) != 0f)
        {
            sprinting = Input.GetKey(Key.LeftShift);
            target = sprinting ? 2f : 1f;
            if (sprinting) aiming = false;
        }
        if (!sprinting)
        {
            aiming = Input.GetKey(Key.Mouse1);
            if (mag >= 1) Fire();
        }

        jumping = Input.GetKey(Key.Space);
        if (loadType == ReloadType.Magazine) reloading = Input.GetKey(Key.R);
        else
        {
            if (Input.GetKey(Key.R)) reloading = true;
            if (mag == magSize || Input.GetKey(Key.Mouse0) || Input.GetKey(Key.Mouse1)) reloading = false;
        }

        curSpeed = MathUtil.Lerp(curSpeed, target, MathUtil.Clamp01(dt * acceleration));

        if (a == null) return;
        a.SetBool("aiming", aiming);
        a.SetFloat("curSpeed", curSpeed);
        a.SetBool("jumping", jumping);
        a.SetBool("reloading", reloading);
        a.SetBool("grounded", co == null || co.IsGrounded);
    }

    private void Fire()
    {
        if (!Input.GetButton(InputNames.Shoot) || !GunTrigger.Live) return;
        if (automatic)
        {
            Shoot();
            shooting();
            shotTimer = rof;
            soundgunshot?.Object.SetActive(true);
        }
        else if (shotTimer <= 0f)
        {
            Shoot();
            shooting();
            shotTimer = rof;
        }
    }

    /// <summary>Bound to a button: a shot when the fire interval allows (the magazine is not tested; the button hides when it is empty).</summary>
    public void shootbtn()
    {
        if (shotTimer > 0f) return;
        Shoot();
        shooting();
        shotTimer = rof;
    }

    private void Shoot()
    {
        a?.CrossFade(aiming ? "AimShoot" : "Shoot", 0.02f, 0, 0f);
        if (mag > 0) mag--;
        for (int i = 0; i < ps.Count; i++) ps[i].Emit(10);
        LastShotTime = Time.GameTime;
        effects?.Fired(automatic);
        stats?.Fired();
    }

    /// <summary>Animation event of the reload: a full magazine.</summary>
    public void LoadMag()
    {
        AudioManager.instance?.PlaySound("reload");
        mag = magSize;
        NoAmmo(false);
    }

    /// <summary>Animation event of a single-load reload: one more round (the reload ends once the magazine is full).</summary>
    public void LoadSingle() => mag++;

    /// <summary>
    /// Animation event of a shot: the empty-gun pose after the last round, and the spent shell. The
    /// shell stays in the world rather than under the gun: a body under the moving gun would be
    /// carried along with it, and moving it there every shot would rebuild its collider each time.
    /// </summary>
    public void Eject()
    {
        if (mag == 0) NoAmmo(true);
        if (casing == null || casingSpawn == null) return;
        var shell = _casings.Spawn(casing, casingSpawn.Position, casingSpawn.Rotation, parent: null);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddForce(casingSpawn.TransformDirection(casingForce * Rng.Range(0.9f, 1.1f)));
        }
    }

    /// <summary>Weighs in the empty-gun layer (1) when <paramref name="s"/> is true, out otherwise.</summary>
    public void NoAmmo(bool s) => a?.SetLayerWeight(1, s ? 1f : 0f);

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
