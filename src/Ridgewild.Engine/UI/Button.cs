using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>A UI button: pressed by a click on its rectangle or by the driver, only while shown and interactable.</summary>
public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;
    public ClickEvent OnClick { get; private set; } = new();

    public Color NormalColor { get; set; } = new(0.16f, 0.45f, 0.23f, 0.92f);
    public Color HoverColor { get; set; } = new(0.22f, 0.56f, 0.3f, 0.95f);
    public Color PressedColor { get; set; } = new(0.1f, 0.32f, 0.16f, 1f);
    public Color DisabledColor { get; set; } = new(0.35f, 0.35f, 0.35f, 0.7f);

    /// <summary>True while the pointer is over the button (set by the UI pointer in step 1 of the frame).</summary>
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    /// <summary>True while a <see cref="UiNavigator"/> shows its keyboard or gamepad focus on the button.</summary>
    public bool Focused { get; internal set; }

    /// <summary>The text of the first UI text on the button or its children, or "".</summary>
    public string Label => Object.GetComponentInChildren<Text>(includeInactive: false)?.Content ?? "";

    /// <summary>Shown: enabled, on an active object, under an enabled canvas.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var canvas = Object.GetComponentInParent<Canvas>();
            return canvas == null || canvas.IsActiveAndEnabled;
        }
    }

    /// <summary>Presses the button as a click would; false (nothing happens) when hidden or not interactable.</summary>
    public bool Press()
    {
        if (!IsShown || !Interactable) return false;
        Object.Runtime.Ui.NoteClick(this);
        OnClick.Invoke(Object.Runtime.Log);
        return true;
    }

    protected override void OnEnable() => Object.Runtime.Ui.Add(this);
    protected override void OnDisable() => Object.Runtime.Ui.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Button)template;
        Interactable = t.Interactable;
        OnClick = t.OnClick.CloneFor(ctx);
        NormalColor = t.NormalColor;
        HoverColor = t.HoverColor;
        PressedColor = t.PressedColor;
        DisabledColor = t.DisabledColor;
    }

    public override string ToString() => $"Button({Label})";
}
