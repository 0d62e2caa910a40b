using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.UI;

/// <summary>A coloured or textured rectangle of the UI; <see cref="FillAmount"/> draws only a share of it (bars).</summary>
public sealed class Image : Behaviour
{
    private float _fill = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Sprite { get; set; }
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Share drawn, 0 to 1 (clamped), along <see cref="Fill"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Corner rounding in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the image stops clicks from reaching what lies under it.</summary>
    public bool BlocksClicks { get; set; } = true;

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Image)template;
        Color = t.Color;
        Sprite = t.Sprite;
        Fill = t.Fill;
        _fill = t._fill;
        CornerRadius = t.CornerRadius;
        BlocksClicks = t.BlocksClicks;
    }
}
