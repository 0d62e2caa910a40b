namespace Ridgewild.Engine.Sequences;

/// <summary>What a timed sequence waits for before its next step. A value type: yielding one allocates nothing.</summary>
public readonly struct Wait
{
    public enum Kind : byte { NextFrame, GameSeconds, RealSeconds }

    public Kind Type { get; }
    public float Duration { get; }

    private Wait(Kind kind, float seconds)
    {
        Type = kind;
        Duration = seconds;
    }

    /// <summary>Waits this many seconds of game time (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(Kind.GameSeconds, ValidSeconds(seconds));

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => new(Kind.RealSeconds, ValidSeconds(seconds));

    /// <summary>Waits until the next frame.</summary>
    public static Wait NextFrame => default;

    private static float ValidSeconds(float s)
    {
        if (float.IsNaN(s)) throw new ArgumentOutOfRangeException(nameof(s), "a wait of NaN seconds");
        return s < 0f ? 0f : s;
    }

    public override string ToString() => Type switch
    {
        Kind.GameSeconds => $"wait {Duration} s",
        Kind.RealSeconds => $"wait {Duration} s real time",
        _ => "wait one frame",
    };
}
