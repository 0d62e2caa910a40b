using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.UI;

/// <summary>A line or block of UI text in its element's rectangle.</summary>
public sealed class Text : Behaviour
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>Draws a dark shadow under the letters so they read on any background.</summary>
    public bool Shadow { get; set; }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Text)template;
        Content = t.Content;
        FontSize = t.FontSize;
        Color = t.Color;
        Alignment = t.Alignment;
        Bold = t.Bold;
        Shadow = t.Shadow;
    }

    public override string ToString() => $"Text({Content})";
}
