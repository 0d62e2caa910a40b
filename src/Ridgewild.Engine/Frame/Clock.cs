namespace Ridgewild.Engine.Frame;

/// <summary>
/// The clocks of one runtime. Game time follows the time scale; unscaled time does not; the fixed
/// clock advances by <see cref="FixedDeltaTime"/> at every physics step.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Largest frame time the game sees; a longer hitch is felt as slow motion, not a jump.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>Most physics steps run in one frame; game time beyond them is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"time scale must be a finite value ≥ 0, not {value}");
            _timeScale = value;
            TimeScaleSets++;
        }
    }

    /// <summary>How many times the time scale was set; whoever changed it for a while can tell whether anyone set it since.</summary>
    public int TimeScaleSets { get; private set; }

    /// <summary>Game seconds of this frame (the fixed step inside physics-step hooks).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    internal float FrameDelta;
    public float UnscaledDeltaTime { get; internal set; }

    public double TimeD { get; internal set; }
    public double UnscaledTimeD { get; internal set; }
    internal long FixedSteps;
    internal double Accumulator;

    /// <summary>Game time since start (the fixed clock inside physics-step hooks).</summary>
    public float Time => InFixedStep ? FixedTime : (float)TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;

    /// <summary>Game time of the latest physics step.</summary>
    public float FixedTime => (float)FixedTimeD;
    public double FixedTimeD => FixedSteps * (double)FixedDeltaTime;

    /// <summary>Frames started since the runtime began (1 during the first frame).</summary>
    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Advances the frame clocks; returns how many physics steps this frame owes.</summary>
    internal int BeginFrame(double unscaledDt)
    {
        if (double.IsNaN(unscaledDt) || unscaledDt < 0) unscaledDt = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDt;
        UnscaledTimeD += unscaledDt;
        double gameDt = Math.Min(unscaledDt, MaximumDeltaTime) * _timeScale;
        FrameDelta = (float)gameDt;
        TimeD += gameDt;
        Accumulator += gameDt;
        int steps = 0;
        while (Accumulator + 1e-9 >= FixedDeltaTime && steps < MaxStepsPerFrame)
        {
            Accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && Accumulator > FixedDeltaTime) Accumulator = 0;
        return steps;
    }
}
