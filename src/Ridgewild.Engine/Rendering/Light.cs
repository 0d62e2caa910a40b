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
    }
}
