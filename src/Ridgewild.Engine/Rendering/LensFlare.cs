using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>A glow drawn over the screen where its object appears.</summary>
public sealed class LensFlare : Behaviour
{
    public float Brightness { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (LensFlare)template;
        Brightness = t.Brightness;
        Color = t.Color;
    }
}
