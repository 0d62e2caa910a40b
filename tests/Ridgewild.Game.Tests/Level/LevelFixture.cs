/*
 * Builds a runtime with a three-scene build, stores the given preferences and loads the level
 * scene, so a test can step frames and look at the outcome. BuildLevel runs on each load of
 * "asads", so a replay or next gets new objects while the preferences stay in the runtime. The
 * lookups go by object name or component type in the scene loaded at that moment, so a component
 * fetched before a reload must be fetched again after it.
 */
using System.Numerics;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Audio;

namespace Ridgewild.Game.Tests.Level;

/// <summary>
/// The smallest level scene that shows the start-up rules: lists of inactive level, mode, dog and gun
/// objects, the level sounds, the in-level buttons and the timers. Built as scene 2 "asads" of a build
/// whose scene 1 is an empty "gameplay", so replay, next and home really load.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public const int Levels = 12, Modes = 3, Dogs = 3, Guns = 2;

    public LevelFixture(Dictionary<string, int>? prefs = null)
    {
        // The order fixes the scene numbers: "asads" comes third and is therefore scene 2, the one
        // loaded below.
        var build = new Build("test")
            .Add("startup", _ => { })
            .Add("gameplay", _ => new SceneObject("menu"))
            .Add("asads", BuildLevel);
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build });
        // Preferences go in before the scene loads, because the start-up code under test reads
        // them then.
        foreach (var kv in prefs ?? new()) Rt.Prefs.SetInt(kv.Key, kv.Value);
        Rt.LoadFirstScene(2);
    }

    public Runtime Rt { get; }

    public static void BuildLevel(Runtime rt)
    {
        static List<Transform> Inactive(string prefix, int n)
        {
            var list = new List<Transform>();
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject($"{prefix}{i}");
                o.SetActive(false);
                list.Add(o.Transform);
            }
            return list;
        }

        var clip = new AudioClip("tone", new float[4410]);
        var audio = new SceneObject("audio");
        audio.AddComponent<AudioManager>(m =>
        {
            foreach (var n in new[] { "gamesound", "reload", "headshot", "attack" })
                m.sounds.Add(new Sound { name = n, clip = clip, loop = n == "gamesound" });
        });

        // One list serves both LevelONOFF and uibuttons, so both work on the same level objects.
        var levels = Inactive("level", Levels);
        var controllers = new SceneObject("controllers");
        controllers.SetActive(false);
        var message = new SceneObject("imagetext");
        message.SetActive(false);
        var panel = new SceneObject("moregamepanel");
        panel.SetActive(false);

        new SceneObject("LevelONOFF").AddComponent<LevelONOFF>(l =>
        {
            l.difficulties = Inactive("mode", Modes);
            l.lvls = levels;
            l.controllers = controllers;
            l.imagetext = message;
        });
        new SceneObject("dogs").AddComponent<dOGsELECTED>(d => d.dogs = Inactive("dog", Dogs));
        new SceneObject("guns").AddComponent<gunselected>(g => g.guns = Inactive("gun", Guns));
        new SceneObject("uibuttons").AddComponent<uibuttons>(u => u.lvls = levels);
        new SceneObject("timer").AddComponent<sixtysecondscript>(s => s.moregamepanel = panel);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    /// <summary>
    /// Rounds to the nearest frame, as the division may fall just short of a whole number: 59.9 s
    /// becomes 3594 frames.
    /// </summary>
    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    /// <summary>
    /// False for a name that is not in the scene, and for an active object under an inactive
    /// parent.
    /// </summary>
    public bool IsActive(string name) => Rt.Objects.FindByNameIncludingInactive(name)?.ActiveInHierarchy ?? false;

    public AudioSource Source(string sound) =>
        AudioManager.instance!.sounds.First(s => s.name == sound).source!;

    /// <summary>
    /// Counts the error lines in the runtime's log that contain the fragment, so a test can tell
    /// one report from a report on every frame.
    /// </summary>
    public int Errors(string fragment) => Rt.Log.Lines.Count(l => l.IsError && l.Text.Contains(fragment));

    public T Get<T>() where T : class => SceneObject.FindObjectOfType<T>()!;

    public void Dispose() => Rt.Dispose();
}
