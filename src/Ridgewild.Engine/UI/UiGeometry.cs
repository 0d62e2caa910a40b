using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.UI;

/// <summary>The shapes the UI draws: the filled part of a bar and where aligned text starts.</summary>
public static class UiGeometry
{
    /// <summary>
    /// The part of <paramref name="rect"/> an image fills: horizontal bars fill from the left,
    /// vertical ones from the bottom; no fill method (and radial fills) keep the whole rectangle.
    /// </summary>
    public static Rect FilledRect(Rect rect, FillMethod method, float amount)
    {
        amount = float.IsNaN(amount) ? 0f : MathUtil.Clamp01(amount);
        return method switch
        {
            FillMethod.Horizontal => new Rect(rect.X, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Vertical => new Rect(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount),
            _ => rect,
        };
    }

    /// <summary>Degrees a radial fill sweeps clockwise from the top (0 to 360).</summary>
    public static float RadialSweep(float amount) => 360f * (float.IsNaN(amount) ? 0f : MathUtil.Clamp01(amount));

    /// <summary>Top-left corner of a block of <paramref name="size"/> aligned inside <paramref name="rect"/>.</summary>
    public static Vector2 Align(Rect rect, Vector2 size, TextAnchor anchor)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - size.X) * 0.5f, _ => rect.XMax - size.X };
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size.Y) * 0.5f, _ => rect.YMax - size.Y };
        return new Vector2(x, y);
    }
}
