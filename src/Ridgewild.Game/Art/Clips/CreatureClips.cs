namespace Ridgewild.Game.Art.Clips;

/// <summary>The clips of a creature for <see cref="AnimatorControllers.Creature"/>; any but <see cref="Idle"/> may be left out.</summary>
public sealed class CreatureClips
{
    public required AnimationClip Idle { get; init; }
    public AnimationClip? Walk { get; init; }
    public AnimationClip? Run { get; init; }
    public AnimationClip? Attack { get; init; }

    /// <summary>Hit reaction, played while "bullet" is true.</summary>
    public AnimationClip? Hurt { get; init; }
    public AnimationClip? Death { get; init; }

    /// <summary>"Blend" value at which the walk plays alone (and below which, from 0.1, the creature walks).</summary>
    public float WalkBlend { get; init; } = 1f;

    /// <summary>"Blend" value at which the run plays alone.</summary>
    public float RunBlend { get; init; } = 2f;

    /// <summary>Cross-fade length as a share of the state left.</summary>
    public float Fade { get; init; } = 0.15f;
}
