/*
 * Builds the on-screen control layer as a tree of scene objects. CreateDefault makes a stretched
 * root under the given parent, then has Stick and RoundButton add the controls to it, both using
 * Child to create objects and Place to size and anchor them. Anchors are shares of the parent's
 * rectangle with y growing downward, so (0, 1) is the bottom-left corner and a negative y offset
 * moves up. Nothing here reads input: each control only receives the axis, button or key it stands
 * for.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Input.Touch;

/// <summary>
/// The standard on-screen controls: a move stick bottom-left with a run button beside it, and on
/// the right a look stick and the fire, jump, reload, aim and weapon-switch buttons. Each button
/// holds its name and the key the game reads for it: "shoot" Mouse0, "Jump" Space, "Reload" R,
/// "aim" Mouse1, "Run" left Shift, "Switch" Tab.
/// </summary>
public static class TouchLayout
{
    private static readonly Color StickBase = new(0f, 0f, 0f, 0.3f);
    /// <summary>
    /// The base's own black at a higher opacity, so holding a stick darkens it without changing its
    /// hue.
    /// </summary>
    private static readonly Color StickBaseHeld = new(0f, 0f, 0f, 0.42f);
    private static readonly Color KnobColor = new(0.92f, 0.92f, 0.92f, 0.6f);
    private static readonly Color ButtonColor = new(0.06f, 0.07f, 0.06f, 0.45f);
    private static readonly Color ButtonPressed = new(0.85f, 0.88f, 0.85f, 0.62f);
    private static readonly Color FireColor = new(0.72f, 0.14f, 0.1f, 0.6f);
    private static readonly Color FirePressed = new(0.95f, 0.35f, 0.25f, 0.8f);

    /// <summary>
    /// Builds the controls under <paramref name="parent"/> (a canvas's object or an element inside
    /// it) and returns the layer; its object is named "TouchControls".
    /// </summary>
    public static TouchControls CreateDefault(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Objects are created in the runtime that owns the parent, not in whichever one is
        // current.
        var rt = parent.Object.Runtime;
        var root = Child(rt, parent, "TouchControls");
        root.AddComponent<UiRect>().Stretch();

        // Offsets run from the anchor corner to the control's centre, so neighbours must be
        // checked with half sizes: this stick spans x 40 to 260 and the run button 330 ± 42,
        // leaving 28 between them.
        var move = Stick(rt, root.Transform, "MoveStick", new Vector2(0, 1), new Vector2(150, -150), 220, InputNames.Horizontal, InputNames.Vertical);
        // A share of the base radius: 0.12 of 110 ignores the first 13.2 reference pixels. The
        // look stick's 0.08 of 95 ignores 7.6, so it answers smaller movements.
        move.DeadZone = 0.12f;
        var look = Stick(rt, root.Transform, "LookStick", new Vector2(1, 1), new Vector2(-470, -150), 190, InputNames.MouseX, InputNames.MouseY);
        look.DeadZone = 0.08f;

        RoundButton(rt, root.Transform, "RunButton", new Vector2(0, 1), new Vector2(330, -90), 84, "RUN", InputNames.Run, Key.LeftShift);
        RoundButton(rt, root.Transform, "ShootButton", new Vector2(1, 1), new Vector2(-120, -150), 130, "FIRE", InputNames.Shoot, Key.Mouse0, FireColor, FirePressed);
        RoundButton(rt, root.Transform, "JumpButton", new Vector2(1, 1), new Vector2(-270, -85), 96, "JUMP", InputNames.Jump, Key.Space);
        RoundButton(rt, root.Transform, "ReloadButton", new Vector2(1, 1), new Vector2(-265, -215), 84, "RELOAD", InputNames.Reload, Key.R);
        RoundButton(rt, root.Transform, "AimButton", new Vector2(1, 1), new Vector2(-110, -300), 84, "AIM", InputNames.Aim, Key.Mouse1);
        RoundButton(rt, root.Transform, "SwitchButton", new Vector2(1, 1), new Vector2(-100, -410), 70, "SWAP", InputNames.Switch, Key.Tab);

        return root.AddComponent<TouchControls>();
    }

    private static SceneObject Child(Runtime rt, Transform parent, string name)
    {
        var o = rt.CreateObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    private static UiRect Place(SceneObject o, Vector2 anchor, Vector2 offset, float size)
    {
        var r = o.AddComponent<UiRect>();
        // Both anchors meet in one point, so the control keeps its distance from that corner when
        // the parent's size changes.
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.Position = offset;
        r.Size = new Vector2(size, size);
        return r;
    }

    private static TouchStick Stick(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 offset, float size, string horizontal, string vertical)
    {
        var o = Child(rt, parent, name);
        Place(o, anchor, offset, size);
        // Half the side as corner radius draws the square as a circle, matching the round hit test
        // in TouchStick.
        o.AddComponent<Image>(i => { i.Color = StickBase; i.CornerRadius = size / 2; });

        var knob = Child(rt, o.Transform, "Knob");
        // Anchored at the base centre because TouchStick writes the pointer's offset from that
        // centre into Position, and zero on release.
        var knobRect = knob.AddComponent<UiRect>().Anchor(0.5f, 0.5f);
        float knobSize = size * 0.44f;
        knobRect.Size = new Vector2(knobSize, knobSize);
        knob.AddComponent<Image>(i => { i.Color = KnobColor; i.CornerRadius = knobSize / 2; });

        return o.AddComponent<TouchStick>(s =>
        {
            s.HorizontalAxis = horizontal;
            s.VerticalAxis = vertical;
            s.Knob = knobRect;
            s.NormalColor = StickBase;
            s.HeldColor = StickBaseHeld;
        });
    }

    private static TouchButton RoundButton(Runtime rt, Transform parent, string name, Vector2 anchor, Vector2 offset, float size,
        string label, string buttonName, Key key, Color? normal = null, Color? pressed = null)
    {
        var o = Child(rt, parent, name);
        Place(o, anchor, offset, size);
        o.AddComponent<Image>(i => i.CornerRadius = size / 2);

        var text = Child(rt, o.Transform, "Label");
        text.AddComponent<UiRect>().Stretch();
        text.AddComponent<Text>(t =>
        {
            t.Content = label;
            // Of the sizes used above, only the 130 fire button reaches the larger font.
            t.FontSize = size >= 120 ? 26 : 18;
            t.Bold = true;
            t.Shadow = true;
        });

        return o.AddComponent<TouchButton>(b =>
        {
            b.ButtonName = buttonName;
            b.EmulatedKey = key;
            // Colours left null fall back to the shared pair; only the fire button passes its own.
            b.NormalColor = normal ?? ButtonColor;
            b.PressedColor = pressed ?? ButtonPressed;
        });
    }
}
