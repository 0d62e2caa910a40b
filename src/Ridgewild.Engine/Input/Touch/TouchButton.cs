using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Input.Touch;

/// <summary>
/// An on-screen button: held from the press that starts on it until the pointer lets go (wherever
/// the pointer goes meanwhile). While held, the named button <see cref="ButtonName"/> and the key
/// <see cref="EmulatedKey"/> read as held. Its <see cref="Image"/>, if any, shows the pressed colour.
/// </summary>
public sealed class TouchButton : TouchControl
{
    /// <summary>Named button this holds ("shoot", "Jump", ...); empty for none.</summary>
    public string ButtonName { get; set; } = "";

    /// <summary>Key this holds (Mouse0 for shoot, Space for jump, ...); <see cref="Key.None"/> for none.</summary>
    public Key EmulatedKey { get; set; } = Key.None;

    /// <summary>Hit inside the circle that fits the rectangle (default) rather than the whole rectangle.</summary>
    public bool Round { get; set; } = true;

    public Color NormalColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.45f);
    public Color PressedColor { get; set; } = new(0.9f, 0.9f, 0.9f, 0.6f);

    protected override void Awake() => Paint();

    protected internal override bool Hits(Rect rect, Vector2 point) => Round ? InCircle(rect, point) : rect.Contains(point);

    protected internal override void Hold(Rect rect, Vector2 point)
    {
        bool was = IsHeld;
        base.Hold(rect, point);
        if (!was) Paint();
    }

    protected internal override void Release()
    {
        base.Release();
        Paint();
    }

    private void Paint()
    {
        var image = Object.GetComponent<Image>();
        if (image != null) image.Color = IsHeld ? PressedColor : NormalColor;
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (TouchButton)template;
        ButtonName = t.ButtonName;
        EmulatedKey = t.EmulatedKey;
        Round = t.Round;
        NormalColor = t.NormalColor;
        PressedColor = t.PressedColor;
    }

    public override string ToString() => $"TouchButton({ButtonName})";
}
