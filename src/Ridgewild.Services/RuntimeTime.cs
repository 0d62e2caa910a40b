using Ridgewild.Engine.Core;

namespace Ridgewild.Services;

/// <summary>
/// The date a runtime started at plus its unscaled game time since: the real date in a paced window,
/// and in a run of fixed 1/60 s frames a date that moves with the frames, so a throttle or a cache
/// lifetime meets the same frame however fast the machine runs them. Read it on the main thread.
/// </summary>
internal sealed class RuntimeTime(Runtime rt) : TimeProvider
{
    private readonly DateTimeOffset _start = System.GetUtcNow() - TimeSpan.FromSeconds(rt.Clock.UnscaledTimeD);

    public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromSeconds(rt.Clock.UnscaledTimeD);
}
