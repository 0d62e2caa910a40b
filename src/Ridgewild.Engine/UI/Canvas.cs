using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// The root of a screen overlay. Its elements are laid out on a 1280 × 720 reference surface,
/// scaled to the window so that width and height count half each.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher canvases draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Reference pixels to screen pixels for a screen of this size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        double lw = Math.Log(screenWidth / ReferenceWidth), lh = Math.Log(screenHeight / ReferenceHeight);
        return (float)Math.Exp((lw + lh) * 0.5);
    }

    /// <summary>The canvas surface in reference pixels for a screen of this size.</summary>
    public static Rect SurfaceFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        return new Rect(0, 0, screenWidth / s, screenHeight / s);
    }

    protected override void OnEnable() => Object.Runtime.Ui.Add(this);
    protected override void OnDisable() => Object.Runtime.Ui.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx) => SortOrder = ((Canvas)template).SortOrder;
}
