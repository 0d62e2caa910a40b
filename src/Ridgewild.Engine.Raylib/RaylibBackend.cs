using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Raylib;

/// <summary>Window settings.</summary>
public sealed record WindowOptions(string Title = "Ridgewild", int Width = 1280, int Height = 720, bool Resizable = true);

/// <summary>The native window: input, renderer, audio device and screenshots. Placeholder until the window lands.</summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    public RaylibBackend(Runtime rt, WindowOptions options)
    {
        throw new NotSupportedException("the window backend is not built yet; run with --headless");
    }

    /// <summary>Under a script every frame is 1/60 s; otherwise the window paces frames to 60 per second.</summary>
    public bool Paced { get; set; } = true;

    public bool CloseRequested => false;
    public void PollInput(Runtime rt) { }
    public void BeginDraw(Runtime rt) { }
    public void EndDraw(Runtime rt) { }
    public void Dispose() { }
}
