namespace Ridgewild.Game.Art.Rigs;

/// <summary>Part paths below a rig's root, as clips address them and game code finds them.</summary>
public static class PartNames
{
    public const string Body = "body";
    public const string Head = "body/head";
    public const string Tail = "body/tail";

    public const string ArmL = "body/arm_l";
    public const string ArmR = "body/arm_r";
    public const string HandL = "body/arm_l/hand_l";
    public const string HandR = "body/arm_r/hand_r";

    /// <summary>Where a held gun goes: its +Z runs along the arm out of the fist, its +Y faces the body's front while the arm hangs (so the gun is upright with the arm raised forward).</summary>
    public const string GunSocket = "body/arm_r/hand_r/gun_socket";
    public const string LegL = "body/leg_l";
    public const string LegR = "body/leg_r";

    public const string LegFL = "body/leg_fl";
    public const string LegFR = "body/leg_fr";
    public const string LegBL = "body/leg_bl";
    public const string LegBR = "body/leg_br";

    public const string Mag = "body/mag";
    public const string Pump = "body/pump";
    public const string Bolt = "body/bolt";
    public const string Scope = "body/scope";
    public const string Shell = "body/shell";

    /// <summary>Empty part at the end of a gun's barrel (muzzle flash, shot origin).</summary>
    public const string Muzzle = "body/muzzle";

    /// <summary>Empty part at a gun's ejection port; its +X points where casings fly.</summary>
    public const string CasingSpawn = "body/casing_spawn";
}
