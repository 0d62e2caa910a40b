using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Audio;

/// <summary>The menu scene's sounds: its two music loops and the music switch.</summary>
public static class MenuAudio
{
    public static AudioManager Build()
    {
        var o = new SceneObject("AudioManager");
        var manager = o.AddComponent<AudioManager>(m =>
        {
            m.sounds.Add(new Sound { name = SoundNames.MainMenu, clip = SoundBank.Get(SoundNames.MainMenu), volume = 0.5f, loop = true, group = AudioGroup.Music });
            m.sounds.Add(new Sound { name = SoundNames.Gameplay, clip = SoundBank.Get(SoundNames.Gameplay), volume = 0.5f, loop = true, group = AudioGroup.Music });
        });
        o.AddComponent<soundscript>();
        return manager;
    }
}
