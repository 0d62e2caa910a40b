using Ridgewild.Game.Level;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Options;

/// <summary>
/// The settings screen, built alike in the menu and over the paused level: a row for each of
/// <see cref="GameOptions.All"/>, a slider for amounts and a button for switches, each stored and
/// applied as soon as it changes; a scene may add a row of its own below them. The mouse, the
/// keyboard and a gamepad all work it: Up and Down go from row to row, Left and Right move a slider.
/// </summary>
public static class OptionsPanel
{
    /// <summary>The name of the panel's object (the dimmer switched on and off).</summary>
    public const string Name = "settings";

    public const float Width = 760f;
    private const float Top = 100f;
    private const float RowHeight = 58f;
    private static readonly Color Track = new(0f, 0f, 0f, 0.55f);
    private static readonly Color FillColor = new(1f, 0.82f, 0.3f);
    private static readonly Color Soft = new(0.84f, 0.88f, 0.84f);

    /// <summary>The panel, the control focused first when it opens, and its Close button (what Escape presses).</summary>
    public sealed record Parts(SceneObject Panel, Button First, Button Close);

    /// <summary>
    /// Builds the panel under <paramref name="root"/>, switched off. <paramref name="extraRow"/> adds
    /// the scene's own row, given the box and the top of the row in the box's reference pixels.
    /// </summary>
    public static Parts Build(Transform root, Action<Transform, float>? extraRow = null)
    {
        int rows = GameOptions.All.Count + (extraRow == null ? 0 : 1);
        var size = new Vector2(Width, Top + rows * RowHeight + 104);
        var dim = UiKit.Dimmer(Name, root);
        var box = UiKit.Panel(Name + " box", dim.Transform, size, active: true).Transform;
        UiKit.Label(Name + " title", box, "Settings", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(size.X - 40, 50), 36, UiKit.TitleColor);

        Button? first = null;
        float y = Top;
        foreach (var option in GameOptions.All)
        {
            UiKit.Label(option.Key + " label", box, option.Label, Vector2.Zero, new Vector2(44, y), new Vector2(330, 48), 24, Color.White, TextAnchor.MiddleLeft);
            var control = option.IsSwitch ? Switch(box, option, y) : Slider(box, option, y);
            first ??= control;
            y += RowHeight;
        }
        extraRow?.Invoke(box, y);

        UiKit.Label(Name + " hint", box, "Changes are saved at once.", new Vector2(0, 1), new Vector2(44, -34), new Vector2(300, 40), 18, Soft, TextAnchor.MiddleLeft);
        var closer = dim.AddComponent<PanelCloser>();
        var close = UiKit.Button(Name + " close", box, "Close", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(200, 54), closer, nameof(PanelCloser.close), 24);
        return new Parts(dim, first!, close);
    }

    /// <summary>Where a row's control starts, from the box's left edge: a scene's own row puts its buttons there too.</summary>
    public const float ControlX = 390f;

    private static Button Slider(Transform box, GameOption option, float y)
    {
        var track = UiKit.Element(option.Key, box, Vector2.Zero, new Vector2(ControlX, y + 10), new Vector2(240, 28));
        track.AddComponent<Image>(i => { i.Color = Track; i.CornerRadius = 14; });
        var fill = UiKit.Element(option.Key + " fill", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 28)).AddComponent<Image>(i =>
        {
            i.Color = FillColor;
            i.Fill = FillMethod.Horizontal;
            i.CornerRadius = 14;
        });
        var knob = UiKit.Element(option.Key + " handle", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 38));
        knob.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 10; });
        var value = UiKit.Label(option.Key + " value", box, "", Vector2.Zero, new Vector2(ControlX + 250, y), new Vector2(86, 48), 24, Color.White, TextAnchor.MiddleRight);
        var slider = track.AddComponent<Slider>(s =>
        {
            s.MinValue = option.Min;
            s.MaxValue = option.Max;
            s.Step = option.Step;
            s.Fill = fill;
            s.Handle = knob.GetComponent<UiRect>();
        });
        var row = track.AddComponent<OptionSlider>(r =>
        {
            r.option = option;
            r.slider = slider;
            r.value = value;
        });
        slider.OnValueChanged.Bind(row, nameof(OptionSlider.changed));
        return slider.Track;
    }

    private static Button Switch(Transform box, GameOption option, float y)
    {
        var button = UiKit.Button(option.Key, box, "", Vector2.Zero, new Vector2(ControlX, y + 3), new Vector2(180, 44), fontSize: 22);
        var row = button.Object.AddComponent<OptionSwitch>(s =>
        {
            s.option = option;
            s.label = button.Object.GetComponentInChildren<Text>(includeInactive: true);
            s.face = button.Object.GetComponent<Image>();
            if (option == GameOptions.TouchControls) (s.offText, s.onText) = ("Auto", "Always");
        });
        button.OnClick.Bind(row, nameof(OptionSwitch.flip));
        return button;
    }
}
