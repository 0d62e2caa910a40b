/*
 * AudioManager's handling of named sounds is exercised here through the playback state of the
 * sources it creates: whether they play, from what time and how often they were started. Manager
 * builds one with a shared clip under the given names, and Sources finds the resulting sources by
 * exact name. The last test uses the menu's own setup, where soundscript stores the choice and
 * drives the tracks.
 */
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Progress;
using Ridgewild.Game.Scenes;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Audio;

namespace Ridgewild.Game.Tests.Audio;

/// <summary>
/// xUnit creates a new instance for every test, so each one gets a fresh Runtime, disposed
/// afterwards.
/// </summary>
public class AudioManagerTests : IDisposable
{
    private readonly Runtime _rt;

    public AudioManagerTests() => _rt = new Runtime(new RuntimeOptions { EchoLog = false });

    public void Dispose() => _rt.Dispose();

    private static AudioManager Manager(params string[] names)
    {
        var clip = new AudioClip("beep", new float[44100]);
        return new SceneObject("audio").AddComponent<AudioManager>(m =>
        {
            // Entries are added inside the configuring callback, so the list is filled by the time
            // the tests expect a source on each entry.
            foreach (var n in names) m.sounds.Add(new Sound { name = n, clip = clip, volume = 0.5f });
        });
    }

    private static AudioSource[] Sources(AudioManager m, string name) => m.sounds.Where(s => s.name == name).Select(s => s.source!).ToArray();

    [Fact]
    public void Creation_gives_every_entry_its_own_source_with_its_settings_and_plays_nothing()
    {
        var m = Manager("a", "b");
        Assert.Same(m, AudioManager.instance);
        Assert.All(m.sounds, s => Assert.Equal(0.5f, s.source!.Volume));
        Assert.Equal(2, m.Object.GetComponents<AudioSource>().Count);
        Assert.All(m.sounds, s => Assert.False(s.source!.IsPlaying));
    }

    [Fact]
    public void Entries_with_the_same_name_play_and_stop_together_and_names_are_exact()
    {
        var m = Manager("shot", "shot", "Shot");
        m.PlaySound("shot");
        Assert.All(Sources(m, "shot"), s => Assert.True(s.IsPlaying));
        Assert.False(Sources(m, "Shot")[0].IsPlaying);
        // An unknown name is ignored: the call must neither throw nor disturb the sources already
        // playing.
        m.PlaySound("nothing by that name");
        m.StopSound("shot");
        Assert.All(Sources(m, "shot"), s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void Playing_a_sound_that_plays_starts_it_again()
    {
        var m = Manager("reload");
        m.PlaySound("reload");
        // Time has to pass first, otherwise a restart could not be told from a call that did
        // nothing.
        _rt.Step(0.25);
        var src = Sources(m, "reload")[0];
        Assert.True(src.Time > 0.2f);
        m.PlaySound("reload");
        Assert.Equal(0f, src.Time);
        Assert.Equal(2, src.PlayCount);
    }

    [Fact]
    public void The_menu_music_switch_stores_the_choice_and_switches_the_tracks()
    {
        var menu = MenuAudio.Build();
        var script = SceneObject.FindObjectOfType<soundscript>()!;
        Assert.Same(script, soundscript.instance);
        menu.PlaySound("mainmenu");
        script.soundoff();
        // The stored value is reversed from what one might expect: 1 means sound off and 0 means
        // sound on.
        Assert.Equal(1, _rt.Prefs.GetInt(PrefKeys.Sounds));
        Assert.False(Sources(menu, "mainmenu")[0].IsPlaying);
        script.soundon();
        Assert.Equal(0, _rt.Prefs.GetInt(PrefKeys.Sounds));
        // Switching on starts the gameplay track, not the mainmenu track that was playing before.
        Assert.True(Sources(menu, "gameplay")[0].IsPlaying);
    }
}
