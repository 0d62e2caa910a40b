using System.Diagnostics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Bench.Player;

/// <summary>
/// What the player and his uzi add to a frame of the level with 300 shootable targets: blocks of
/// frames with the fire button held (a shot every frame) alternate with blocks without, in one
/// process, and the per-frame time and managed allocation of each are compared. The goal is less
/// than 0.2 ms and 0 B per frame more while firing.
/// </summary>
public static class GunFireCheck
{
    public static int Run(int blocks)
    {
        using var rt = GunFireScene.Create();
        var gun = GunFireScene.Gun();
        // Shells pile up and settle, and the physics grows its stores to fit them, in the first seconds of fire.
        rt.Input.SetScriptedButton("shoot", true);
        for (int i = 0; i < 1800; i++) Frame(rt, gun);
        rt.Input.SetScriptedButton("shoot", false);
        for (int i = 0; i < 300; i++) Frame(rt, gun);
        var firing = new List<double>(blocks * 300);
        var idle = new List<double>(blocks * 300);
        long firingBytes = 0, idleBytes = 0;
        int framesEach = 0;

        for (int b = 0; b < blocks * 2; b++)
        {
            bool fire = b % 2 == 1;
            rt.Input.SetScriptedButton("shoot", fire);
            // A few frames to settle into the block's state before it is timed.
            for (int i = 0; i < 10; i++) Frame(rt, gun);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame(rt, gun);
                (fire ? firing : idle).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (bytes > 0) Console.WriteLine($"  block {b} ({(fire ? "firing" : "not firing")}): {bytes} B");
            if (fire) firingBytes += bytes;
            else idleBytes += bytes;
            if (!fire) framesEach += 300;
        }
        double Median(List<double> l) { l.Sort(); return l[l.Count / 2]; }
        double Mean(List<double> l) => l.Average();
        int hits = (int)MathF.Round(Damage() / gun.gundamage);
        double mi = Median(idle), mf = Median(firing);
        Console.WriteLine($"level with {GunFireScene.Targets} targets, {framesEach} frames each way, {hits} hits while firing");
        Console.WriteLine($"  not firing: median {mi:0.000} ms, mean {Mean(idle):0.000} ms, {(double)idleBytes / framesEach:0.##} B per frame");
        Console.WriteLine($"  firing:     median {mf:0.000} ms, mean {Mean(firing):0.000} ms, {(double)firingBytes / framesEach:0.##} B per frame");
        Console.WriteLine($"  firing adds {mf - mi:0.000} ms (median), {Mean(firing) - Mean(idle):0.000} ms (mean), {(double)(firingBytes - idleBytes) / framesEach:0.##} B per frame");
        return firingBytes == 0 && mf - mi < 0.2 ? 0 : 1;
    }

    private static void Frame(Runtime rt, Game.Player.WeaponScript gun)
    {
        gun.mag = gun.magSize;
        rt.Step(1 / 60.0);
    }

    private static float Damage()
    {
        float d = 0;
        foreach (var h in Engine.Core.SceneObject.FindObjectsOfType<Game.Enemies.AnimalHealth>()) d += GunFireScene.Health - h.power;
        return d;
    }
}
