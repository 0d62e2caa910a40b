using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Input.Touch;

/// <summary>Where UI elements sit on the canvas surface, in reference pixels, for pointer hit tests.</summary>
internal static class TouchGeometry
{
    /// <summary>
    /// The element's rectangle: each <see cref="UiRect"/> inside its nearest ancestor's rectangle, an
    /// object without one takes its parent's, and the root canvas's own object is the whole surface
    /// (as the UI is drawn).
    /// </summary>
    public static Rect Resolve(Transform t, Rect surface)
    {
        var o = t.Object;
        if (o.GetComponent<Canvas>() != null && !HasCanvasAbove(t)) return surface;
        var parent = t.Parent == null ? surface : Resolve(t.Parent, surface);
        var ui = o.GetComponent<UiRect>();
        return ui == null ? parent : ui.Resolve(parent);
    }

    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>Screen pixels to reference pixels of a canvas on a screen of this size.</summary>
    public static Vector2 ToReference(Vector2 screen, int screenWidth, int screenHeight) =>
        screen / Canvas.ScaleFor(screenWidth, screenHeight);
}
