namespace Ridgewild.Game.Audio;

/// <summary>One named sound of an audio manager.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;

    /// <summary>Made for the entry when its manager is created.</summary>
    public AudioSource? source;
}
