namespace Ridgewild.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons for one physics step: velocity changes by force ÷ mass × 0.02 s.</summary>
    Force,
    /// <summary>Metres per second² for one step, mass ignored.</summary>
    Acceleration,
    /// <summary>Newton-seconds at once: velocity changes by impulse ÷ mass.</summary>
    Impulse,
    /// <summary>Metres per second at once, mass ignored.</summary>
    VelocityChange,
}
