using Ridgewild.Engine.Characters;

namespace Ridgewild.Game.Player;

/// <summary>
/// The hunter as a shooter: while he aims, fires or looks through the scope he faces where the
/// camera looks and strafes, his arms hold the gun up (the "Arms" layer of his animator), and the
/// camera comes in over his shoulder, or to his eye for the scope, where his own body is left out of
/// the picture. Otherwise he turns to the way he walks. The look slows down as the view zooms in.
/// </summary>
public sealed class HunterAim : Behaviour
{
    /// <summary>The layer of the hunter's own model, which the scoped view leaves out.</summary>
    public const int ModelLayer = 10;

    /// <summary>Camera distance in metres below which his own model is left out of the picture.</summary>
    public const float HideWithin = 1.2f;

    /// <summary>Seconds after a shot that he keeps facing the view.</summary>
    public const float FireStance = 0.8f;

    public ThirdPersonController? mover;
    public FollowCamera? view;

    /// <summary>The camera whose field of view the scope changes.</summary>
    public Camera? eye;

    /// <summary>The hunter's animator, with the "Arms" layer and the "reloading" parameter.</summary>
    public Animator? body;

    public WeaponControl? guns;
    public scopemanager? scope;

    /// <summary>
    /// Camera distance and shoulder offset in metres: walking, aiming, and through the scope. One
    /// shoulder offset for all three keeps the camera on one line of sight, so the scope's reticle
    /// opens on the point the crosshair was on.
    /// </summary>
    public Vector2 free = new(4.5f, 0.6f);
    public Vector2 aimed = new(2.4f, 0.6f);
    public Vector2 scoped = new(0.35f, 0.6f);

    /// <summary>Degrees of turn per unit of look at the normal field of view (60°).</summary>
    public float lookSensitivity = 2f;

    private int _arms = -1;
    private float _armsWeight;
    private float _lastShot = float.NegativeInfinity;

    protected override void Start()
    {
        if (body != null) _arms = body.GetLayerIndex("Arms");
        if (view != null) view.Distance = free.X;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var gun = guns?.Current;
        bool held = gun is { IsActiveAndEnabled: true };
        bool throughScope = scope is { Scoped: true };
        bool aiming = held && gun!.aiming;
        bool fired = held && Time.GameTime - gun!.LastShotTime < FireStance;
        bool reloading = held && gun!.IsReloading;

        if (mover != null) mover.FaceView = aiming || fired || throughScope;
        Arms(held, aiming || fired || reloading, reloading, gun, dt);
        Camera(throughScope ? scoped : aiming ? aimed : free, throughScope, dt);
    }

    private void Arms(bool held, bool up, bool reloading, WeaponScript? gun, float dt)
    {
        if (body == null || _arms < 0) return;
        _armsWeight = MathUtil.Lerp(_armsWeight, held && up ? 1f : 0f, MathUtil.Clamp01(dt * 12f));
        body.SetLayerWeight(_arms, _armsWeight);
        body.SetBool("reloading", reloading);
        if (gun != null && gun.LastShotTime != _lastShot)
        {
            _lastShot = gun.LastShotTime;
            if (!gun.automatic) body.CrossFade("Arms Shoot", 0.05f, _arms);
        }
    }

    private void Camera(Vector2 want, bool throughScope, float dt)
    {
        if (view != null)
        {
            float k = MathUtil.Clamp01(dt * 10f);
            view.Distance = MathF.Max(0.05f, MathUtil.Lerp(view.Distance, want.X, k));
            view.ShoulderOffset = MathUtil.Lerp(view.ShoulderOffset, want.Y, k);
            if (eye != null) view.Sensitivity = lookSensitivity * eye.FieldOfView / scopemanager.NormalFieldOfView;
        }
        // Also while the camera comes back out of the scope, until it is clear of his head.
        bool hide = throughScope || (view != null && view.CurrentDistance < HideWithin);
        if (eye != null) eye.CullingMask = hide ? eye.CullingMask & ~(1 << ModelLayer) : eye.CullingMask | (1 << ModelLayer);
    }
}
