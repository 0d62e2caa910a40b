using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>Text standing in the world (damage numbers, titles), facing along its object's -Z toward a viewer.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    public int FontSize { get; set; } = 32;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The material whose colour the text takes when set (titles fade it).</summary>
    public Material? Material { get; set; }

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (TextMesh)template;
        Text = t.Text;
        Color = t.Color;
        CharacterSize = t.CharacterSize;
        FontSize = t.FontSize;
        Anchor = t.Anchor;
        Material = t.Material?.Clone();
    }
}
