using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// A ballistic arc toward <see cref="targetLocation"/> that its own object flies along. The arc is
/// worked out in ticks of 1/60 s (per-tick velocity = velocity / 60, per-tick gravity = gravity / 3600;
/// after n ticks: start + n v + (n² + n) / 2 g) and played one tick every <see cref="TickSeconds"/>
/// of unscaled time, about 6.4 times faster than its model. The flight ends only when the owner
/// clears <see cref="doTrajectory"/>.
/// </summary>
public sealed class TrajectoryTarget : Behaviour
{
    public const float TickSeconds = 0.0026f;
    private const float PerTick = 1f / 60f, PerTickSquared = 1f / 3600f;

    /// <summary>The point to jump to; after a launch, its offset from the start.</summary>
    public Vector3 targetLocation;
    public bool doTrajectory;

    /// <summary>Apex height of a jump of full length.</summary>
    public float maxHeight = 5f;

    /// <summary>Longest reach; farther targets are cut to it.</summary>
    public float maxLength = 10f;
    public float dropSpeed = 1f;
    public Vector3 startingPosition;
    public Vector3 normalDelta;
    public Vector3 gravity;

    /// <summary>Launch velocity in units per second.</summary>
    public Vector3 startingVelocity;

    /// <summary>Seconds of unscaled time since the launch.</summary>
    public float ourTimer;
    public float dist = 10f;

    /// <summary>Launches toward <see cref="targetLocation"/> and returns the ticks to the arc's top.</summary>
    public float InitLaunch()
    {
        gravity = new Vector3(0, -dropSpeed, 0);
        ourTimer = 0f;
        startingPosition = Transform.Position;
        normalDelta = MathUtil.Normalized(targetLocation - startingPosition);
        float d = MathF.Abs(MathF.Min(Vector3.Distance(targetLocation, startingPosition), maxLength));
        targetLocation = d * normalDelta;
        float c = maxHeight * (d / maxLength);
        float b = MathF.Min(c, maxHeight * normalDelta.Y) * 0.5f;
        float vy = calculateVerticalVelocityForHeight(MathF.Max(0.2f, c + b));
        startingVelocity = new Vector3(0, vy, 0);
        float ticks = getTimestepsToTop(startingVelocity);
        var h = normalDelta * ((d + b) / ticks * 60f) / 2f;
        h *= Vector3.Dot(normalDelta, -Transform.Up) * 0.8f + 1f;
        startingVelocity = new Vector3(h.X, vy, h.Z);
        doTrajectory = true;
        return ticks;
    }

    /// <summary>The vertical launch speed (per second) whose arc peaks <paramref name="desiredHeight"/> above the start; 0 for a height of 0 or less.</summary>
    public float calculateVerticalVelocityForHeight(float desiredHeight)
    {
        if (desiredHeight <= 0f) return 0f;
        float g = (gravity * PerTickSquared).Y;
        float a = 0.5f / g;
        float s = MathF.Sqrt(a * -4f * desiredHeight + 0.25f);
        float c = (-0.5f - s) / (2f * a);
        if (c < 0f) c = (s - 0.5f) / (2f * a);
        return c * 60f;
    }

    /// <summary>Ticks until the vertical speed reaches zero.</summary>
    public float getTimestepsToTop(Vector3 velocity) => -1f - (velocity * PerTick).Y / (gravity * PerTickSquared).Y;

    /// <summary>The position after <paramref name="n"/> ticks.</summary>
    public Vector3 getTrajectoryPoint(float n) =>
        startingPosition + n * (startingVelocity * PerTick) + (n * n + n) * 0.5f * (gravity * PerTickSquared);

    /// <summary>The apex height (world) of the arc from <paramref name="position"/> with <paramref name="velocity"/>.</summary>
    public float getMaxHeight(Vector3 position, Vector3 velocity)
    {
        if (velocity.Y < 0f) return position.Y;
        float a = (velocity * PerTick).Y, b = (gravity * PerTickSquared).Y, c = -1f - a / b;
        return position.Y + a * c + b * ((c + c * c) * 0.5f);
    }

    protected override void Update()
    {
        if (!doTrajectory) return;
        ourTimer += Time.UnscaledDeltaTime;
        Transform.Position = getTrajectoryPoint(ourTimer / TickSeconds);
    }
}
