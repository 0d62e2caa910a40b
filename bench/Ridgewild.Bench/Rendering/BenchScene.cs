using Ridgewild.Engine.Core;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// A scene the rendering runs draw: its builder, what is set before it loads (stored choices) and
/// what is done after (frames run, objects placed) before the measured frames, the same for our
/// renderer and for the bare loop's recording.
/// </summary>
internal sealed record BenchScene(string Name, Action<Runtime> Build, Action<Runtime>? BeforeLoad = null, Action<Runtime>? AfterLoad = null)
{
    /// <summary>Loads the scene into <paramref name="rt"/> (whose build holds it at index 0) and brings it to where the measured frames start.</summary>
    public void Start(Runtime rt)
    {
        BeforeLoad?.Invoke(rt);
        rt.LoadFirstScene(0);
        AfterLoad?.Invoke(rt);
    }
}
