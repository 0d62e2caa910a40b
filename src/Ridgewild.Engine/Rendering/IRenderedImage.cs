namespace Ridgewild.Engine.Rendering;

/// <summary>
/// The picture the cameras drew this frame, as the window offers it for reading once they are done
/// and before the UI is drawn over it. Only valid while the request it was handed to is answered.
/// </summary>
public interface IRenderedImage
{
    /// <summary>Size of the picture in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>
    /// RGBA bytes, four per pixel, of the block of <paramref name="width"/> × <paramref name="height"/>
    /// at the top-left, rows from the top. A block reaching outside the picture is refused with an error.
    /// </summary>
    byte[] ReadPixels(int width, int height);
}
