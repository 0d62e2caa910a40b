using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Audio;

/// <summary>The menu scene's sounds: its two music loops, the music switch, and the cue that greets the player as the menu opens.</summary>
public static class MenuAudio
{
    public static AudioManager Build()
    {
        var o = new SceneObject("AudioManager");
        var manager = o.AddComponent<AudioManager>(m =>
        {
            m.sounds.Add(new Sound { name = SoundNames.MainMenu, clip = SoundBank.Get(SoundNames.MainMenu), volume = 0.5f, loop = true, group = AudioGroup.Music });
            m.sounds.Add(new Sound { name = SoundNames.Gameplay, clip = SoundBank.Get(SoundNames.Gameplay), volume = 0.5f, loop = true, group = AudioGroup.Music });
            m.sounds.Add(new Sound { name = SoundNames.MenuCue, clip = SoundBank.Get(SoundNames.MenuCue), volume = 0.6f });
        });
        o.AddComponent<soundscript>();
        o.AddComponent<StartCue>(c => c.cue = SoundNames.MenuCue);
        return manager;
    }
}
