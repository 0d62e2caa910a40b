namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// Names of the kit's clips. Creatures use lower-case names; gun clips are named like the gun's
/// animation states ("Shoot", "AimShoot", "Lower", "Raise").
/// </summary>
public static class ClipNames
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Attack = "attack";
    public const string Hurt = "hurt";
    public const string Death = "death";

    /// <summary>The hunter's own.</summary>
    public const string Aim = "aim";
    public const string Shoot = "shoot";
    public const string Reload = "reload";

    /// <summary>The hunter's jump: the push off the ground, the pose in the air (a loop) and the landing.</summary>
    public const string Jump = "jump";
    public const string Fall = "fall";
    public const string Land = "land";

    /// <summary>The girl calling for help.</summary>
    public const string Wave = "wave";

    /// <summary>Dogs sitting (the shop).</summary>
    public const string Sit = "sit";

    public const string GunIdle = "Idle";
    public const string GunWalk = "Walk";
    public const string GunRun = "Run";
    public const string GunAim = "Aim";
    public const string GunShoot = "Shoot";
    public const string GunAimShoot = "AimShoot";

    /// <summary>Magazine guns: one pass that calls "LoadMag"; single-load guns: a loop that calls "LoadSingle" once a pass.</summary>
    public const string GunReload = "Reload";
    public const string GunLower = "Lower";
    public const string GunRaise = "Raise";

    /// <summary>The empty-gun pose for animation layer 1 (bolt locked back).</summary>
    public const string GunEmpty = "Empty";
}
