/*
 * Runs the combat arena build headlessly and prints what a person needs to judge its camera.
 * Ninety frames of 1/60 s give the scene 1.5 seconds to settle before anything is read. The output
 * then holds the camera's pose, the player's floor and zone, a few world points projected onto a
 * 1280 × 720 picture, and the runtime's log. Nothing is asserted, so only an exception fails it.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Combat;
using Ridgewild.Game.Combat.Arena;
using System.Numerics;
using Xunit.Abstractions;
using CombatGame = Ridgewild.Game.Combat.Game;

namespace Ridgewild.Game.Tests.Combat;

public class ArenaProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = 3, Build = new Build("combat").Add("arena", ArenaScene.Build) });
        rt.LoadFirstScene(0);
        for (int i = 0; i < 90; i++) rt.Step(1.0 / 60);
        var cam = Camera.Main!;
        var orbit = cam.GetComponent<MouseOrbit>()!;
        var game = SceneObject.FindObjectOfType<CombatGame>()!;
        output.WriteLine($"cam {cam.Transform.Position} fwd {cam.Transform.Forward} dist {orbit.distance} target {orbit.target!.Position}");
        output.WriteLine($"player {game.abc!.Transform.Position} floor {game.abc.floorPlane} zone {game.abc.currentZone}");
        foreach (var p in new Vector3[] { new(0, 0, 2), new(0, 0, 8), new(0, 1.5f, 14), new(0, 3, 22), new(-4, 0, 8) })
            output.WriteLine($"{p} -> {cam.WorldToScreenPoint(p, 1280, 720)}");
        foreach (var l in rt.Log.Lines) output.WriteLine(l.Text);
    }
}
