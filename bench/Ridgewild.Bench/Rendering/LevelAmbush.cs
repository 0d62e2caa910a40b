using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Level;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// The level at its busiest, as <c>bench/scenarios/level-ambush.json</c> sets it up: the first level
/// in mode 2, the hunter placed beside the girl so her ambush is out (the four giants and her
/// zombies), the spawner's zombies and the animals about, the dog called, and the hunter kept alive.
/// </summary>
internal static class LevelAmbush
{
    public static readonly BenchScene Scene = new("ambush", LevelScene.Build, BeforeLoad, AfterLoad);

    private static void BeforeLoad(Runtime rt)
    {
        rt.Prefs.SetInt("lvl", 0);
        rt.Prefs.SetInt("mode", 2);
    }

    private static void AfterLoad(Runtime rt)
    {
        for (int i = 0; i < 30; i++) rt.Step(1.0 / 60.0);
        var hunter = SceneObject.FindWithTag("Player") ?? throw new InvalidOperationException("the level has no hunter");
        var girl = SceneObject.FindWithTag("girl") ?? throw new InvalidOperationException("the level has no girl");
        hunter.Transform.Position = girl.Transform.Position + new Vector3(0, 0, -9);
        for (int i = 0; i < 2; i++) rt.Step(1.0 / 60.0);
        SceneObject.FindObjectOfType<LevelONOFF>()!.DOGRUNNNNN();
        hunter.GetComponent<Ridgewild.Game.Player.player>()!.power = 1e9f;
    }
}
