/*
 * Plays scenario files against the real level scene and passes each one whose driver exits with 0.
 * Run puts together a fresh build, runtime and loop for every scenario, adds the practice target
 * once the level is built, and hands back the exit code with the error text. Preferences go to a
 * temporary folder that Dispose removes.
 */
using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Frame;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Level;

namespace Ridgewild.Game.Tests.Player;

/// <summary>
/// The hunter in the real level scene, driven by the scenario files tests/scenarios/player-*.json,
/// with a <see cref="PracticeRange"/> target in front of him (the level's own creatures come and go
/// on their own).
/// </summary>
public class PlayerScenarioTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-player-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each scenario, so each gets an empty folder and cannot read
    /// preferences saved by another.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int exit, string errors) Run(string scenario)
    {
        // The two empty scenes hold places 0 and 1, which puts the level at index 2, the number
        // given to the loop below.
        var build = new BuildDefinition("game", new Build("game")
            .Add("startup", _ => { })
            .Add("gameplay", _ => { })
            .Add(LevelScene.Name, rt =>
            {
                LevelScene.Build(rt);
                new SceneObject("practice range").AddComponent<PracticeRange>();
            }));
        var errors = new StringWriter();
        // The fixed seed keeps random choices repeatable between runs.
        using (var rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = 5, PrefsPath = Path.Combine(_dir, "prefs.json"), Build = build.Build }))
        {
            var loop = new GameLoop(rt, build, 2, frameLimit: null, paced: false);
            int exit = new ScenarioDriver(Engine.Automation.Scenario.Load(ScenarioRun.File(scenario))).Run(loop, errors);
            return (exit, errors.ToString());
        }
    }

    [Theory]
    [InlineData("player-shoot.json")]
    [InlineData("player-reload.json")]
    [InlineData("player-death.json")]
    [InlineData("player-escape.json")]
    [InlineData("player-scope-headshot.json")]
    [InlineData("player-head-kill.json")]
    [InlineData("player-body-kill.json")]
    public void Scenario_passes(string scenario)
    {
        var (exit, errors) = Run(scenario);
        Assert.True(exit == 0, $"{scenario} exited {exit}: {errors}");
    }
}
