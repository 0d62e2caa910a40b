using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Input.Touch;

/// <summary>
/// An on-screen control of a <see cref="TouchControls"/> layer (a stick or a button) that the
/// pointer presses and drags. It lives on an object with a UI rectangle under the layer's object;
/// it takes part only while its object is active and the behaviour enabled.
/// </summary>
public abstract class TouchControl : Behaviour
{
    /// <summary>True while the pointer holds this control.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether a press at <paramref name="point"/> (reference pixels) lands on the control laid out at <paramref name="rect"/>.</summary>
    protected internal abstract bool Hits(Rect rect, Vector2 point);

    /// <summary>The pointer went down on the control or moved while holding it.</summary>
    protected internal virtual void Hold(Rect rect, Vector2 point) => IsHeld = true;

    /// <summary>The pointer let go, or the control left the screen.</summary>
    protected internal virtual void Release() => IsHeld = false;

    protected override void OnEnable() => Object.GetComponentInParent<TouchControls>()?.Adopt(this);

    protected override void OnDisable()
    {
        if (IsHeld) Release();
    }

    /// <summary>Round controls hit inside the circle that fits their rectangle.</summary>
    protected static bool InCircle(Rect rect, Vector2 point)
    {
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return Vector2.DistanceSquared(point, rect.Center) <= r * r;
    }
}
