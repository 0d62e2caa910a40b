using Ridgewild.Engine.Core;
using Ridgewild.Engine.Diagnostics;

namespace Ridgewild.Engine.Scenes;

/// <summary>
/// One scene of a build: its name, the function that creates its objects, and what may be made
/// ahead for it. <paramref name="Prepare"/> makes the scene's slow, shareable data (music, meshes,
/// baked grids) into process-wide caches on a worker thread, so a load finds them made; it must
/// create no objects and touch no runtime. A load waits for it before building.
/// </summary>
public sealed record SceneDef(string Name, Action<Runtime> Builder, Action? Prepare = null)
{
    private readonly object _gate = new();
    private Task? _prepared;

    /// <summary>Starts <see cref="Prepare"/> on a worker thread, once; later calls return the same task.</summary>
    public Task StartPreparing()
    {
        lock (_gate) return _prepared ??= Prepare == null ? Task.CompletedTask : Task.Run(Prepare);
    }

    /// <summary>Waits for the preparation, started now if nobody had; one that failed is logged and the builder makes what it needs itself.</summary>
    internal void WaitPrepared(Logger log)
    {
        try
        {
            StartPreparing().GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            log.Exception(e, $"preparing scene '{Name}'");
        }
    }
}
