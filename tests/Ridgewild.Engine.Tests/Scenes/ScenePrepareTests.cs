using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Scenes;

/// <summary>A scene's slow data made ahead on a worker thread, once, and waited for by its load.</summary>
public class ScenePrepareTests
{
    [Fact]
    public void Preparing_runs_once_in_the_background_and_a_load_waits_for_it_before_building()
    {
        int prepared = 0;
        using var gate = new ManualResetEventSlim();
        bool readyWhenBuilt = false;
        var build = new Build("b")
            .Add("start", _ => { })
            .Add("level", _ => readyWhenBuilt = Volatile.Read(ref prepared) == 1, () =>
            {
                gate.Wait();
                Interlocked.Increment(ref prepared);
            });
        using var rt = TestRuntime.Create(build);
        new BuildDefinition("kit", build).Start(rt.Rt, 0);   // starts every scene's preparation and does not wait for the level's
        Assert.Same(build.Scenes[1].StartPreparing(), build.Scenes[1].StartPreparing());
        Assert.Equal(0, prepared);
        rt.Rt.Scenes.Load("level");
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            gate.Set();
        });
        rt.Frame();

        Assert.Equal("level", rt.Rt.Scenes.Active.Name);
        Assert.True(readyWhenBuilt, "the builder ran before the preparation ended");
        Assert.Equal(1, prepared);
        rt.Rt.Scenes.Load("level");
        rt.Frame();
        Assert.Equal(1, prepared);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 300)]
    [InlineData(true, 0)]
    [InlineData(true, 300)]
    public void A_load_lands_in_the_same_frame_however_long_the_preparation_takes(bool asynchronous, int prepareMs)
    {
        int builtIn = -1;
        var build = new Build("b")
            .Add("start", _ => { })
            .Add("level", r => builtIn = r.Clock.FrameCount, () => Thread.Sleep(prepareMs));
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        rt.AdvanceFrames(2);
        // Asked for after frame 2: a plain load lands at the end of frame 3, an asynchronous one a
        // second of the run's time after the request, at the end of frame 62.
        if (asynchronous) rt.Rt.Scenes.LoadAsync("level");
        else rt.Rt.Scenes.Load("level");
        rt.AdvanceFrames(70);

        Assert.True(build.Scenes[1].StartPreparing().IsCompleted);
        Assert.Equal(asynchronous ? 62 : 3, builtIn);
    }

    [Fact]
    public void An_asynchronous_load_starts_the_preparation_at_once()
    {
        using var started = new ManualResetEventSlim();
        var build = new Build("b").Add("start", _ => { }).Add("level", _ => { }, started.Set);
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        rt.Rt.Scenes.LoadAsync("level");
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "the preparation did not start with the load request");
    }

    [Fact]
    public void A_preparation_that_fails_is_logged_and_the_scene_is_built_all_the_same()
    {
        bool built = false;
        var build = new Build("b").Add("level", _ => built = true, () => throw new InvalidOperationException("no music"));
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        Assert.True(built);
        Assert.Contains(rt.Errors, e => e.Contains("preparing scene 'level'") && e.Contains("no music"));
    }

    // The window prepares what a scene's templates draw; the list must not keep the last scene's
    // templates alive, nor grow with templates made in play.
    [Fact]
    public void The_templates_a_scene_was_built_with_are_listed_until_the_next_load()
    {
        SceneObject? wolf = null;
        var build = new Build("b")
            .Add("level", _ => wolf = SceneObject.CreateTemplate("wolf"))
            .Add("menu", _ => { });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        SceneObject.CreateTemplate("made in play");
        Assert.Equal([wolf!], rt.Rt.Objects.BuiltTemplates);

        rt.Rt.Scenes.Load("menu");
        rt.Frame();
        Assert.Empty(rt.Rt.Objects.BuiltTemplates);
    }
}
