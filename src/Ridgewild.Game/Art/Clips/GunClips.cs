namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// The clips of a first-person gun for <see cref="AnimatorControllers.Gun"/>. Put the reload events
/// ("LoadMag", or "LoadSingle" per round) in <see cref="Reload"/> and "Eject" in the shot clips.
/// </summary>
public sealed class GunClips
{
    public required AnimationClip Idle { get; init; }
    public AnimationClip? Walk { get; init; }
    public AnimationClip? Run { get; init; }
    public AnimationClip? Aim { get; init; }
    public required AnimationClip Shoot { get; init; }
    public AnimationClip? AimShoot { get; init; }

    /// <summary>A magazine reload plays once; a round-by-round reload (<see cref="SingleLoad"/>) repeats while "reloading" is true.</summary>
    public AnimationClip? Reload { get; init; }
    public bool SingleLoad { get; init; }
    public AnimationClip? Lower { get; init; }
    public AnimationClip? Raise { get; init; }

    /// <summary>The pose of the empty gun on layer 1 (slide locked back), weighted in while the magazine is empty.</summary>
    public AnimationClip? Empty { get; init; }

    public float Fade { get; init; } = 0.1f;
}
