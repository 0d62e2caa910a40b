using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour, an optional main texture and named properties ("_Color",
/// "_TintColor", "_MainTex", ...). Materials are shared; <see cref="MeshRenderer.Material"/> gives a
/// renderer its own copy on first use.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, Vector2> _offsets = new();

    private static int _nextId;

    public Material(string name, Color color, params string[] extraColorProperties)
    {
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        _colors[ColorProperty] = color;
        _textures[MainTexProperty] = null;
        foreach (var p in extraColorProperties) _colors[p] = Core.Color.White;
    }

    /// <summary>A number unique to this material in the process; draw lists sort by it.</summary>
    internal int Id { get; }

    /// <summary>Grows on every change, so the backend knows when to re-read the material.</summary>
    public int Version { get; private set; }

    /// <summary>Transparent surfaces are drawn after opaque ones, blended.</summary>
    public bool Transparent { get; set; }

    /// <summary>Unlit surfaces ignore the lights (sky, effects, UI in the world).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// A shadow on the ground: drawn after the opaque scene and before transparent surfaces, blended,
    /// darkening each pixel once however many shadows overlap there.
    /// </summary>
    public bool Shadow { get; set; }

    public Color Color
    {
        get => _colors[ColorProperty];
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => _textures.GetValueOrDefault(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => _offsets.GetValueOrDefault(MainTexProperty);
        set => SetTextureOffset(MainTexProperty, value);
    }

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);
    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>A colour property; an unknown name logs nothing and reads as black.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name);
    public void SetColor(string name, Color c) { _colors[name] = c; Version++; }
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetFloat(string name, float v) { _floats[name] = v; Version++; }
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture? t) { _textures[name] = t; Version++; }
    public Vector2 GetTextureOffset(string name) => _offsets.GetValueOrDefault(name);
    public void SetTextureOffset(string name, Vector2 o) { _offsets[name] = o; Version++; }

    /// <summary>The colour actually drawn: "_Color" times "_TintColor" when the material has one.</summary>
    public Color DrawColor => _colors.TryGetValue("_TintColor", out var tint) ? _colors[ColorProperty] * tint : _colors[ColorProperty];

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color) { Transparent = Transparent, Unlit = Unlit, Shadow = Shadow };
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _offsets) m._offsets[kv.Key] = kv.Value;
        return m;
    }

    internal object? BackendData;
}
