using Raylib_cs;
using Ridgewild.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.UI;

/// <summary>
/// The UI's fonts: one TrueType family (regular and bold) rasterised once per size the UI asks for,
/// rounded up to a few steps so text stays crisp without an atlas per pixel size. raylib's built-in
/// font stands in when the machine has no TrueType font or a file will not load.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Steps = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 64, 80, 96, 128];

    private readonly Logger _log;
    private readonly string? _regularPath, _boldPath;
    private readonly Font?[] _regular = new Font?[Steps.Length];
    private readonly Font?[] _bold = new Font?[Steps.Length];
    private readonly int[] _codepoints;
    private bool _fallbackLogged;

    /// <summary>Looks for the machine's regular and bold font files on a worker thread (asking the font tool takes tens of milliseconds).</summary>
    public static Task<(string? Regular, string? Bold)> StartFinding() =>
        Task.Run(() => (FontFinder.Find(bold: false), FontFinder.Find(bold: true)));

    /// <param name="found">What <see cref="StartFinding"/> found; started before the window opens, it is ready by the time the fonts are needed.</param>
    public FontLibrary(Logger log, Task<(string? Regular, string? Bold)> found)
    {
        _log = log;
        (_regularPath, var bold) = found.GetAwaiter().GetResult();
        _boldPath = bold ?? _regularPath;
        _codepoints = Codepoints();
        if (_regularPath == null) NoteFallback("no TrueType font found on this machine");
        else log.Info($"fonts: {_regularPath}");
    }

    /// <summary>The TrueType file in use, or null on the built-in font.</summary>
    public string? RegularPath => _regularPath;

    /// <summary>A font for drawing at <paramref name="pixelSize"/>; loads its size step on first use.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        int step = StepFor(pixelSize);
        var slots = bold ? _bold : _regular;
        if (slots[step] is { } f) return f;
        var loaded = Load(bold ? _boldPath : _regularPath, Steps[step]);
        slots[step] = loaded;
        return loaded;
    }

    /// <summary>True for raylib's built-in bitmap font (it wants letter spacing; TrueType glyphs carry their own).</summary>
    public static bool IsBuiltIn(Font f) => f.Texture.Id == GetFontDefault().Texture.Id;

    internal static int StepFor(float pixelSize)
    {
        for (int i = 0; i < Steps.Length; i++)
            if (Steps[i] >= pixelSize) return i;
        return Steps.Length - 1;
    }

    private Font Load(string? path, int size)
    {
        if (path == null) return GetFontDefault();
        Font f;
        fixed (int* cps = _codepoints)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* p = bytes) f = LoadFontEx((sbyte*)p, size, cps, _codepoints.Length);
        }
        if (f.Texture.Id == 0 || f.GlyphCount == 0 || f.Texture.Id == GetFontDefault().Texture.Id)
        {
            NoteFallback($"'{path}' did not load");
            return GetFontDefault();
        }
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    private void NoteFallback(string why)
    {
        if (_fallbackLogged) return;
        _fallbackLogged = true;
        _log.Info($"fonts: {why}; using raylib's built-in font");
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }

    public void Dispose()
    {
        var def = GetFontDefault().Texture.Id;
        foreach (var arr in new[] { _regular, _bold })
            for (int i = 0; i < arr.Length; i++)
            {
                if (arr[i] is { } f && f.Texture.Id != def) UnloadFont(f);
                arr[i] = null;
            }
    }
}
