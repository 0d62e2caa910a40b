using Raylib_cs;
using Ridgewild.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>The window's picture as the cameras left it, read back from the screen on request.</summary>
internal sealed unsafe class ScreenImage : IRenderedImage
{
    public int Width => GetRenderWidth();
    public int Height => GetRenderHeight();

    public byte[] ReadPixels(int width, int height)
    {
        // The batch holds the last cameras' work until it is flushed.
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            if (width <= 0 || height <= 0 || width > img.Width || height > img.Height)
                throw new ArgumentOutOfRangeException(nameof(width), $"a block of {width} × {height} does not lie inside the picture of {img.Width} × {img.Height}");
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[width * height * 4];
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            int srcStride = img.Width * 4, stride = width * 4;
            for (int row = 0; row < height; row++) src.Slice(row * srcStride, stride).CopyTo(pixels.AsSpan(row * stride, stride));
            return pixels;
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
