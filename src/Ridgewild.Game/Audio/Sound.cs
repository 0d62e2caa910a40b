namespace Ridgewild.Game.Audio;

/// <summary>One named sound of an audio manager.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;

    /// <summary>The mix group it plays in: the scene marks its music, whose volume the player sets apart from the effects.</summary>
    public AudioGroup group;

    /// <summary>Made for the entry when its manager is created.</summary>
    public AudioSource? source;
}
