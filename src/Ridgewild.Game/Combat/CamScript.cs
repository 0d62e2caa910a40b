using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// Writes what the camera on its object rendered to the PNG file <see cref="filename"/>, once per
/// request: the block from the top-left of the rendered picture, the picture's own size up to
/// <see cref="MaxSize"/> × <see cref="MaxSize"/>. The file is replaced atomically; one that cannot
/// be written is logged as an error and the request is dropped.
/// </summary>
public sealed class CamScript : Behaviour
{
    public const int MaxSize = 2048;

    /// <summary>The file to write the next rendered picture to; emptied once it is handled.</summary>
    public string filename = "";

    private Action<IRenderedImage?>? _receiver;
    private bool _waiting;

    protected override void LateUpdate()
    {
        if (string.IsNullOrEmpty(filename) || _waiting) return;
        var cam = GetComponent<Camera>();
        if (cam == null)
        {
            Log.Error($"CamScript on '{Name}': there is no camera on this object; '{filename}' is not written");
            filename = "";
            return;
        }
        _waiting = true;
        cam.RequestRenderedImage(_receiver ??= Rendered);
    }

    private void Rendered(IRenderedImage? image)
    {
        _waiting = false;
        var path = filename;
        filename = "";
        if (string.IsNullOrEmpty(path)) return;
        if (image == null)
        {
            Log.Error($"CamScript: '{path}' is not written: nothing is rendered without a window");
            return;
        }
        int w = Math.Min(MaxSize, image.Width), h = Math.Min(MaxSize, image.Height);
        try
        {
            if (w <= 0 || h <= 0) throw new IOException($"the rendered picture is {image.Width} × {image.Height}");
            PngFile.Write(path, w, h, image.ReadPixels(w, h));
            Log.Info($"CamScript: wrote {w} × {h} to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"CamScript: cannot write '{path}': {e.Message}");
        }
    }
}
