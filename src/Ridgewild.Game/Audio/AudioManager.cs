namespace Ridgewild.Game.Audio;

/// <summary>A scene's named sounds; other components play and stop them by name through <see cref="instance"/>.</summary>
public sealed class AudioManager : Behaviour
{
    public List<Sound> sounds = new();

    /// <summary>The most recently created manager.</summary>
    public static AudioManager? instance;

    protected override void Awake()
    {
        instance = this;
        foreach (var s in sounds)
        {
            var src = Object.AddComponent<AudioSource>();
            src.Clip = s.clip;
            src.Volume = s.volume;
            src.Loop = s.loop;
            src.Group = s.group;
            s.source = src;
        }
    }

    /// <summary>Plays every entry with exactly this name, from the start; an unknown name does nothing.</summary>
    public void PlaySound(string name)
    {
        foreach (var s in sounds)
            if (s.name == name) s.source?.Play();
    }

    /// <summary>Stops every entry with exactly this name.</summary>
    public void StopSound(string name)
    {
        foreach (var s in sounds)
            if (s.name == name) s.source?.Stop();
    }
}
