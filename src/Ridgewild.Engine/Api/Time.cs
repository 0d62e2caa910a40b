using Ridgewild.Engine.Core;
using Ridgewild.Engine.Frame;

namespace Ridgewild.Engine.Api;

/// <summary>The current runtime's clocks, as the game's components read them.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game time scale: 1 normal speed, 0 paused; must be finite and ≥ 0.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Seconds of game time this frame (0.02 inside physics-step hooks).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>Seconds of game time since start.</summary>
    public static float GameTime => C.Time;
    /// <summary>
    /// Seconds of game time at this frame, in double precision; inside physics-step hooks too it is
    /// the frame's time. Timed waits count on this clock.
    /// </summary>
    public static double TimeAsDouble => C.TimeD;

    /// <summary>True once game time has come to <paramref name="at"/> (on <see cref="TimeAsDouble"/>'s clock), by the same test a timed wait ends on.</summary>
    public static bool Reached(double at) => C.TimeD + Sequences.Scheduler.Epsilon >= at;
    public static float UnscaledTime => C.UnscaledTime;
    /// <summary>Game time of the latest physics step (the physics clock).</summary>
    public static float FixedTime => C.FixedTime;
    public static int FrameCount => C.FrameCount;
}
