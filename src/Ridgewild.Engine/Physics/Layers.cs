namespace Ridgewild.Engine.Physics;

/// <summary>Layer numbers (0–31) and masks that ray casts and contacts take.</summary>
public static class Layers
{
    /// <summary>Colliders on this layer are skipped by the default ray-cast mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer but "ignore raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int All = ~0;
}
