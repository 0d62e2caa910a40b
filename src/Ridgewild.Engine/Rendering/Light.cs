using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>A light: directional lights shine along their object's +Z axis; point lights from their position.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>Ambient light added everywhere (read from the first enabled directional light).</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    private float _shadowStrength;
    private float _shadowDistance = 40f;

    /// <summary>
    /// How dark the shadows of a directional light are, 0 (default: it casts none) to 1 (black):
    /// renderers with a <see cref="MeshRenderer.ShadowPlane"/> cast onto it. Read from the first
    /// enabled directional light.
    /// </summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"shadow strength {value} is outside 0–1");
            _shadowStrength = value;
        }
    }

    /// <summary>Casters farther than this from the eye, metres, cast no shadow (default 40); finite and above 0.</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"shadow distance {value} must be finite and above 0");
            _shadowDistance = value;
        }
    }

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Light)template;
        Kind = t.Kind;
        Color = t.Color;
        Intensity = t.Intensity;
        Range = t.Range;
        Ambient = t.Ambient;
        _shadowStrength = t._shadowStrength;
        _shadowDistance = t._shadowDistance;
    }
}
