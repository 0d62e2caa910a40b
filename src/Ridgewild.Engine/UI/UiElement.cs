using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>One laid-out UI object of a frame: its rectangle in screen pixels and what it shows.</summary>
public readonly struct UiElement
{
    internal UiElement(SceneObject obj, Canvas canvas, Rect screenRect, float scale, Image? image, Text? text, Button? button)
    {
        Object = obj;
        Canvas = canvas;
        ScreenRect = screenRect;
        Scale = scale;
        Image = image;
        Text = text;
        Button = button;
    }

    public SceneObject Object { get; }
    public Canvas Canvas { get; }

    /// <summary>Pixels from the top-left of the window.</summary>
    public Rect ScreenRect { get; }

    /// <summary>Screen pixels per reference pixel (font sizes and corner radii scale by it).</summary>
    public float Scale { get; }

    /// <summary>The enabled image of the object, or null.</summary>
    public Image? Image { get; }
    public Text? Text { get; }
    public Button? Button { get; }
}
