using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in reference pixels of the canvas
/// (1280 × 720, y down). Anchors are shares of the parent (0,0 top-left … 1,1 bottom-right); when an
/// element's two anchors meet, <see cref="Size"/> is its size, otherwise it is added to the
/// stretched span. <see cref="Position"/> moves the pivot away from its anchored place.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 30);

    /// <summary>Anchors both corners to one point of the parent (0–1 each).</summary>
    public UiRect Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> pixels on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>This element's rectangle, given its parent's, in the same units.</summary>
    public Rect Resolve(Rect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
        return new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (UiRect)template;
        AnchorMin = t.AnchorMin;
        AnchorMax = t.AnchorMax;
        Pivot = t.Pivot;
        Position = t.Position;
        Size = t.Size;
    }
}
