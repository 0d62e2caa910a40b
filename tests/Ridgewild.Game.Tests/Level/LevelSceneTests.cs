/*
 * Checks the real level scene, as LevelScene.Build makes it, and not the small fixture. Most tests
 * load it through Built and then either inspect the authored objects or step frames and drive the
 * input. The warm-up test makes its own build, since it has to take hold of objects in the middle
 * of a load, and the test of the starting places reads LevelLayout without any scene.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Level;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Audio;

namespace Ridgewild.Game.Tests.Level;

public class LevelSceneTests
{
    /// <summary>
    /// Registers two empty scenes first, so that the level is scene 2, and fixes the seed so that
    /// each run builds alike. The caller disposes the runtime.
    /// </summary>
    private static Runtime Built()
    {
        var build = new Build("t").Add("startup", _ => { }).Add("gameplay", _ => { }).Add(LevelScene.Name, LevelScene.Build);
        var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build, Seed = 2 });
        rt.LoadFirstScene(2);
        return rt;
    }

    [Fact]
    public void Every_level_mode_dog_and_gun_object_is_authored_inactive_and_every_stored_level_has_one()
    {
        using var rt = Built();
        var level = SceneObject.FindObjectOfType<LevelONOFF>()!;
        Assert.Equal(12, level.lvls.Count);
        Assert.Equal(3, level.difficulties.Count);
        Assert.Equal(3, SceneObject.FindObjectOfType<dOGsELECTED>()!.dogs.Count);
        Assert.Equal(2, SceneObject.FindObjectOfType<gunselected>()!.guns.Count);
        var all = level.lvls.Concat(level.difficulties).Concat(SceneObject.FindObjectOfType<dOGsELECTED>()!.dogs).Concat(SceneObject.FindObjectOfType<gunselected>()!.guns);
        // ActiveSelf is the object's own switch, so an active one cannot hide behind an inactive
        // parent.
        Assert.All(all, t => Assert.False(t.Object.ActiveSelf, $"{t.Object.Name} is authored active"));
        // The buttons must point at the very objects that the level switcher uses, not at others
        // like them.
        Assert.Same(level.lvls[0], SceneObject.FindObjectOfType<uibuttons>()!.lvls[0]);
    }

    [Fact]
    public void Each_level_marks_its_start_the_girl_giants_zombies_and_animal_areas_on_the_play_ground()
    {
        using var rt = Built();
        var level = SceneObject.FindObjectOfType<LevelONOFF>()!;
        for (int i = 0; i < level.lvls.Count; i++)
        {
            // Levels are authored inactive, so their markers are found only when inactive objects
            // are included.
            var markers = level.lvls[i].Object.GetComponentsInChildren<LevelMarker>(includeInactive: true);
            var kinds = markers.Select(m => m.kind).ToHashSet();
            // The sets must be equal: a level that lacks any one kind of marker fails, and the
            // message lists those it has.
            Assert.True(kinds.SetEquals(Enum.GetValues<MarkerKind>()), $"level {i} marks {string.Join(", ", kinds)}");
            Assert.Equal(4, markers.Count(m => m.kind == MarkerKind.Zombie));
            Assert.True(markers.Count(m => m.kind == MarkerKind.Giant) >= 4, $"level {i} has too few giant spots for mode 2");
            Assert.All(markers, m =>
            {
                var p = m.Transform.Position;
                Assert.InRange(p.X, 0f, 300f);
                Assert.InRange(p.Z, 0f, 300f);
            });
        }
    }

    [Fact]
    public void A_pads_start_button_pauses_and_resumes_like_the_on_screen_buttons()
    {
        using var rt = Built();
        var pad = rt.Input.Gamepad;
        pad.Connected = true;
        // Holds the button for one frame and lets it go for one, so that the next call is a new
        // press and not the old one still held.
        void PressStart()
        {
            pad.SetButton(Ridgewild.Engine.Input.PadButton.Start, true);
            rt.Step(1.0 / 60);
            pad.SetButton(Ridgewild.Engine.Input.PadButton.Start, false);
            rt.Step(1.0 / 60);
        }
        rt.Step(1.0 / 60);

        PressStart();
        Assert.Equal(0f, rt.Clock.TimeScale);
        Assert.True(rt.Objects.FindByNameIncludingInactive("pause panel")!.ActiveSelf);
        // The time scale is 0 here, so this also shows that the pad is still read while the game
        // is paused.
        PressStart();
        Assert.Equal(1f, rt.Clock.TimeScale);
        Assert.False(rt.Objects.FindByNameIncludingInactive("pause panel")!.ActiveSelf);
    }

    [Fact]
    public void The_creature_copies_made_to_warm_the_load_never_come_alive_and_are_gone_before_the_first_frame()
    {
        var copies = new List<SceneObject>();
        // Wraps the scene's builder to keep references to the copies while they exist; by the time
        // the load returns they can no longer be found in the scene.
        void BuildAndKeepCopies(Runtime r)
        {
            LevelScene.Build(r);
            var holder = r.Objects.FindByNameIncludingInactive(LevelScene.WarmUpCopies)!;
            copies.AddRange(holder.Transform.ChildList.Select(c => c.Object));
        }
        var build = new Build("t").Add("startup", _ => { }).Add("gameplay", _ => { }).Add(LevelScene.Name, BuildAndKeepCopies);
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build, Seed = 2 });
        rt.LoadFirstScene(2);

        Assert.Equal(5, copies.Count);   // deer, boar, wolf, bear and the zombie
        Assert.All(copies, c =>
        {
            Assert.True(c.IsDestroyed, $"'{c.Name}' outlived the load");
            // A destroyed object can still be inspected through the kept reference, and its
            // components tell whether they ever woke.
            Assert.All(c.GetComponentsInChildren<Component>(includeInactive: true), k => Assert.False(k.Awoken, $"{k.GetType().Name} on '{k.Object.Name}' woke"));
        });
        Assert.Null(rt.Objects.FindByNameIncludingInactive(LevelScene.WarmUpCopies));
    }

    [Fact]
    public void The_levels_start_in_different_places()
    {
        var starts = LevelLayout.All.Select(l => l.PlayerStart).ToList();
        for (int a = 0; a < starts.Count; a++)
            for (int b = a + 1; b < starts.Count; b++)
                Assert.True(System.Numerics.Vector2.Distance(starts[a], starts[b]) > 20f, $"levels {a} and {b} start too close");
    }

    [Fact]
    public void Sounds_in_the_world_fade_with_distance_while_the_music_and_the_cues_of_the_levels_moments_play_flat()
    {
        using var rt = Built();
        rt.Step(1 / 60.0);
        // Collects the sources at or below the given objects, including inactive ones, since dogs
        // and guns that are not chosen stay switched off.
        static IEnumerable<AudioSource> Under(IEnumerable<Transform> roots) =>
            roots.SelectMany(t => t.Object.GetComponentsInChildren<AudioSource>(includeInactive: true));

        var girl = SceneObject.FindObjectOfType<Ridgewild.Game.Enemies.girlscript>()!;
        var giants = Under(girl.giant).ToList();
        var dogs = Under(SceneObject.FindObjectOfType<dOGsELECTED>()!.dogs).ToList();
        var guns = Under(SceneObject.FindObjectOfType<gunselected>()!.guns).ToList();
        var animals = Under(SceneObject.FindObjectOfType<CreatureCrowd>()!.animals.Select(a => a.Transform)).ToList();
        // Each giant's cry and steps, each dog's bite, each gun's report and burst, each animal's cry.
        Assert.Equal(8, giants.Count);
        Assert.Equal(3, dogs.Count);
        Assert.Equal(3, guns.Count);
        Assert.Equal(4, animals.Count);
        // A blend of 1 makes a sound fully positional, 0 plays it flat whatever the distance.
        Assert.All(giants.Concat(dogs).Concat(guns).Concat(animals), s => Assert.Equal(1f, s.SpatialBlend));

        var manager = Ridgewild.Game.Audio.AudioManager.instance!;
        // The order counts as well as the names: the checks below take the cues as the entries
        // from index 4 on, with the level's cue at 4.
        Assert.Equal(["gamesound", "reload", "headshot", "attack", "levelcue", "wincue", "failcue"], manager.sounds.Select(x => x.name));
        Assert.All(manager.sounds, x => Assert.Equal(0f, x.source!.SpatialBlend));
        // The cues are effects: the music volume and the music switch leave them alone.
        Assert.All(manager.sounds.Skip(4), x => Assert.False(x.loop || x.group == AudioGroup.Music, $"{x.name} is set up as music"));
        Assert.Equal(1, manager.sounds[4].source!.PlayCount);   // the level's cue, on its first frame
    }

    [Fact]
    public void A_hunter_with_no_health_falls_and_lies_still_though_the_walk_key_is_held()
    {
        using var rt = Built();
        // Half a second lets the hunter settle before the walk begins.
        for (int i = 0; i < 30; i++) rt.Step(1.0 / 60);
        var hunter = SceneObject.FindObjectOfType<Ridgewild.Game.Player.player>()!;
        var body = hunter.Object.GetComponent<Ridgewild.Engine.Animation.Animator>()!;
        rt.Input.SetKey(Ridgewild.Engine.Input.Key.W, true);
        // He is already walking when he is struck, so the fall has to stop a movement under way
        // and not just prevent a new one.
        for (int i = 0; i < 20; i++) rt.Step(1.0 / 60);

        hunter.damagehealth(100);
        rt.Step(1.0 / 60);
        // Taken one frame after the blow; the 90 frames that follow are 1.5 s with the walk key
        // still down.
        var fell = hunter.Transform.Position;
        for (int i = 0; i < 90; i++) rt.Step(1.0 / 60);

        Assert.False(hunter.IsDestroyed);
        Assert.Equal("Death", body.GetCurrentStateInfo(0).Name);
        var moved = hunter.Transform.Position - fell;
        // Height is left out, so sinking to the ground is no slide, and up to 0.6 m of leftover
        // movement is allowed.
        Assert.True(new System.Numerics.Vector2(moved.X, moved.Z).Length() < 0.6f, $"the fallen hunter slid {moved}");
    }
}
