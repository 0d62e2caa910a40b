namespace Ridgewild.Engine.Animation;

/// <summary>
/// What a state is doing: its name, how far it has played (normalized time: 1 per pass, counting up
/// over loops and past the end of a clip that does not loop), the length of one pass in seconds at
/// speed 1, its current speed and whether it loops. <see cref="Name"/> is "" when nothing plays.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1 (1 for a state without motion).</summary>
    public float Length { get; }

    /// <summary>Effective playback rate: the state's speed, its speed parameter and the animator's speed.</summary>
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => (Name ?? "") == name;

    public static AnimatorStateInfo None => new("", 0f, 0f, 0f, false);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
