/*
 * Holds an image as one flat colour array, its length checked against width times height only at
 * construction.
 */
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>An RGBA image, row 0 at the top.</summary>
public sealed class Texture : Asset
{
    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' is {width} × {height}");
        if (pixels.Length != width * height) throw new ArgumentException($"texture '{name}': {pixels.Length} pixels for {width} × {height}");
        Name = name;
        Width = width;
        Height = height;
        // Keeps the caller's array, not a copy, so later writes to it show here.
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>
    /// Null until set from outside; this class never touches it.
    /// </summary>
    internal object? BackendData;
}
