using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Zone = Ridgewild.Engine.Input.DeadZone;

namespace Ridgewild.Engine.Input.Touch;

/// <summary>
/// An on-screen stick: a press inside its round base grabs it, and the pointer's offset from the
/// base centre, as a share of the base radius (capped at 1, y up), is its value after a round dead
/// zone. It feeds two named axes ("Horizontal"/"Vertical" for moving, "Mouse X"/"Mouse Y" for
/// looking). The <see cref="Knob"/> follows the pointer inside the base and springs back on release.
/// </summary>
public sealed class TouchStick : TouchControl
{
    private float _deadZone = 0.1f;
    private float _scale = 1f;

    /// <summary>Axis fed by the sideways tilt (right positive).</summary>
    public string HorizontalAxis { get; set; } = InputNames.Horizontal;

    /// <summary>Axis fed by the forward tilt (up on screen positive).</summary>
    public string VerticalAxis { get; set; } = InputNames.Vertical;

    /// <summary>Share of the radius that reads as 0, default 0.1; must be in [0, 1).</summary>
    public float DeadZone
    {
        get => _deadZone;
        set
        {
            if (float.IsNaN(value) || value < 0f || value >= 1f)
                throw new ArgumentOutOfRangeException(nameof(value), $"a dead zone must be in [0, 1), not {value}");
            _deadZone = value;
        }
    }

    /// <summary>Axis units at full tilt, default 1 (look sticks: units per frame, like 10 px of mouse movement).</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"a stick scale must be finite, not {value}");
            _scale = value;
        }
    }

    /// <summary>The knob's rectangle, anchored at the base centre; moved with the pointer. Optional.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Tilt after the dead zone, each component in [-1, 1], before <see cref="Scale"/>.</summary>
    public Vector2 Value { get; private set; }

    public Color NormalColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.35f);
    public Color HeldColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.5f);

    protected override void Awake() => Paint();

    protected internal override bool Hits(Rect rect, Vector2 point) => InCircle(rect, point);

    protected internal override void Hold(Rect rect, Vector2 point)
    {
        bool was = IsHeld;
        base.Hold(rect, point);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var offset = point - rect.Center;
        float len = offset.Length();
        if (len > radius && len > 0f) offset *= radius / len;
        var tilt = radius > 0f ? new Vector2(offset.X / radius, -offset.Y / radius) : Vector2.Zero;
        Value = Zone.Radial(tilt, _deadZone);
        if (Knob != null) Knob.Position = offset;
        if (!was) Paint();
    }

    protected internal override void Release()
    {
        base.Release();
        Value = Vector2.Zero;
        if (Knob != null) Knob.Position = Vector2.Zero;
        Paint();
    }

    /// <summary>The stick's share of a named axis, or 0.</summary>
    internal float Axis(string name)
    {
        if (!IsHeld) return 0f;
        if (name == HorizontalAxis) return Value.X * _scale;
        if (name == VerticalAxis) return Value.Y * _scale;
        return 0f;
    }

    private void Paint()
    {
        var image = Object.GetComponent<Image>();
        if (image != null) image.Color = IsHeld ? HeldColor : NormalColor;
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (TouchStick)template;
        HorizontalAxis = t.HorizontalAxis;
        VerticalAxis = t.VerticalAxis;
        _deadZone = t._deadZone;
        _scale = t._scale;
        Knob = t.Knob == null ? null : ctx.Map((object)t.Knob) as UiRect ?? t.Knob;
        NormalColor = t.NormalColor;
        HeldColor = t.HeldColor;
    }

    public override string ToString() => $"TouchStick({HorizontalAxis}, {VerticalAxis})";
}
