/*
 * Checks the builds that Builds.For returns by kit name: their scene order, that each scene starts
 * and runs, and that bad names or indexes are refused. Control goes from a BuildDefinition's
 * Start, given a runtime and a scene index, into the scene's build action, with the definition's
 * callback first when the start scene is a later one. GameStatics outlives a runtime, so the test
 * that runs real scenes resets it before each one and after the last.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Tests.BuildLists;

public class BuildListTests
{
    [Theory]
    [InlineData("game", new[] { "startup", "gameplay", "asads", "showcase", "art", "uitest", "rendercheck" })]
    [InlineData("combat", new[] { "arena", "showcase", "horde" })]
    [InlineData("titles", new[] { "menu", "lines", "splash", "approach", "typing", "flip", "gameplay", "showcase" })]
    public void Each_kit_lists_its_scenes_in_build_order(string kit, string[] scenes)
    {
        Assert.Equal(scenes, Builds.For(kit).Build.Scenes.Select(s => s.Name));
    }

    [Theory]
    [InlineData("game")]
    [InlineData("combat")]
    [InlineData("titles")]
    public void Every_scene_of_every_build_builds_and_runs(string kit)
    {
        var def = Builds.For(kit);
        for (int i = 0; i < def.Build.Scenes.Count; i++)
        {
            // Each scene as a fresh process meets it, not with the class-wide references the last one left.
            Ridgewild.Game.GameStatics.Reset();
            using var rt = TestRuntime.Create(def.Build);
            def.Start(rt.Rt, i);
            rt.AdvanceFrames(3);
            Assert.Equal(i, rt.Rt.Scenes.Active.BuildIndex);
            Assert.False(rt.Rt.Log.Lines.Any(l => l.IsError), string.Join("\n", rt.Rt.Log.Lines.Select(l => l.Text)));
        }
        Ridgewild.Game.GameStatics.Reset();
    }

    [Fact]
    public void Services_of_the_first_scene_are_created_before_a_later_start_scene_only()
    {
        var journal = new List<string>();
        // The second scene looks for the service object while it is being built, so its journal
        // line shows both the order and whether the object could be found.
        var build = new Build("b")
            .Add("first", _ => journal.Add("first built"))
            .Add("second", _ => journal.Add($"second built, service {(SceneObject.Find("service") != null ? "there" : "missing")}"));
        var def = new BuildDefinition("b", build, rt =>
        {
            journal.Add("services");
            SceneObject.DontDestroyOnLoad(rt.CreateObject("service"));
        });

        // A start at index 0 must skip the callback, so the journal holds the scene's own line and
        // no "services".
        using (var rt = TestRuntime.Create(build)) def.Start(rt.Rt, 0);
        Assert.Equal(["first built"], journal);

        journal.Clear();
        // A start at index 1 never builds the first scene, so the callback has to supply the
        // service before the second is built.
        using (var rt = TestRuntime.Create(build)) def.Start(rt.Rt, 1);
        Assert.Equal(["services", "second built, service there"], journal);
    }

    [Fact]
    public void An_unknown_kit_or_scene_index_is_refused()
    {
        Assert.Throws<ArgumentException>(() => Builds.For("arcade"));
        using var rt = TestRuntime.Create(Builds.For("combat").Build);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Builds.For("combat").Start(rt.Rt, 5));
        Assert.Contains("build 'combat' has scenes 0 to 2; there is no scene 5", e.Message);
    }
}
