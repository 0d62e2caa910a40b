namespace Ridgewild.Engine.Audio;

/// <summary>
/// The mix group a sound plays in; each group has its own volume (<see cref="AudioSystem.SetVolume"/>),
/// so a player can quieten the music without losing the shots, or the other way round.
/// </summary>
public enum AudioGroup
{
    /// <summary>Everything that is not music (the default): actions, creatures, the UI's clicks.</summary>
    Effects,

    /// <summary>Music and loops that play under the action.</summary>
    Music,
}
