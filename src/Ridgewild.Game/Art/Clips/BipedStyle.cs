using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Art.Clips;

/// <summary>How a two-legged rig carries its arms.</summary>
internal enum ArmUse
{
    /// <summary>Arms swing freely against the legs.</summary>
    Swing,

    /// <summary>Both hands on a gun: the arms keep it steady.</summary>
    HoldGun,

    /// <summary>Arms stretched out in front (zombies).</summary>
    Reach,
}

/// <summary>
/// The rest pose of a two-legged rig in Euler degrees, shared by its rig (the parts' rest
/// rotations) and its clips, so both agree on what "standing" means.
/// </summary>
internal sealed record BipedStyle(Vector3 Body, Vector3 Head, Vector3 ArmL, Vector3 ArmR, ArmUse Arms)
{
    public static BipedStyle For(RigKind kind) => kind switch
    {
        RigKind.Hunter => new(Vector3.Zero, Vector3.Zero, new(-50, 30, 0), new(-35, -10, 0), ArmUse.HoldGun),
        RigKind.Zombie => new(new(12, 0, 0), new(0, 0, 12), new(-75, 5, 0), new(-80, -5, 0), ArmUse.Reach),
        RigKind.Giant => new(Vector3.Zero, Vector3.Zero, new(-5, 0, -8), new(-5, 0, 8), ArmUse.Swing),
        RigKind.Girl => new(Vector3.Zero, Vector3.Zero, new(0, 0, -6), new(0, 0, 6), ArmUse.Swing),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), $"{kind} does not walk on two legs"),
    };

    /// <summary>Legs turned against the body's lean so they stand upright.</summary>
    public Vector3 Leg => new(-Body.X, 0, 0);
}
