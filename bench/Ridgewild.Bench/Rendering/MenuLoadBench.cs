using System.Diagnostics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Raylib;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Level;
using Ridgewild.Game.Menu;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// <c>menuload [--rounds N] [--prepared] [--headless]</c>: the time from a request to load the menu
/// scene until its first frame is drawn, in a real window (run under Xvfb): the rest of the
/// requesting frame, the unload, the build, the upload of new meshes, and the menu's first frame.
/// The first load of the process (meshes are made, code is compiled) comes after 3 s of an empty
/// start-up scene, as after the game's start-up; with <c>--prepared</c> the menu's music and meshes are made in
/// the background meanwhile, as the game build does. Then each round goes home from the level scene
/// (unloading it) and reloads the menu from itself. Goal: 500 ms or less, cold and prepared.
/// </summary>
internal static class MenuLoadBench
{
    public static int Run(string[] args)
    {
        int rounds = int.Parse(Arg(args, "--rounds") ?? "3");
        bool headless = args.Contains("--headless");
        var build = new Build("game")
            .Add("startup", _ => new SceneObject("Main Camera").AddComponent<Engine.Rendering.Camera>())
            .Add(MenuScene.Name, MenuScene.Build)
            .Add(LevelScene.Name, LevelScene.Build);
        using var rt = new Runtime(new RuntimeOptions { Headless = headless, EchoLog = false, Build = build });
        using var backend = headless ? null : new RaylibBackend(rt, new WindowOptions()) { Paced = false };
        rt.Backend = backend;
        if (args.Contains("--prepared")) MenuScene.Prepare();
        rt.LoadFirstScene(0);
        Steps(rt, 180);

        Console.WriteLine($"menu load, cold{(args.Contains("--prepared") ? ", prepared" : "")}, from start-up: {Load(rt):0.0} ms ({rt.ObjectCount} objects)");
        for (int r = 0; r < rounds; r++)
        {
            rt.Scenes.Load(LevelScene.Name);
            Steps(rt, 30);
            double home = Load(rt);
            Steps(rt, 30);
            double again = Load(rt);
            Console.WriteLine($"round {r + 1}: home from the level {home:0.0} ms, menu from the menu {again:0.0} ms");
        }
        return 0;
    }

    // Request at the start of a frame, as a button does; done when the menu's first frame is drawn.
    private static double Load(Runtime rt)
    {
        long t0 = Stopwatch.GetTimestamp();
        rt.Scenes.Load(MenuScene.Name);
        rt.Step(1.0 / 60.0);
        if (rt.Scenes.Active.Name != MenuScene.Name) throw new InvalidOperationException("the menu did not load");
        rt.Step(1.0 / 60.0);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static void Steps(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1.0 / 60.0);
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
