using Ridgewild.Engine.Api;
using Ridgewild.Game.Ads;

namespace Ridgewild.Game.Level;

/// <summary>
/// Keys and pad buttons for the overlay's buttons in play, where the cursor turns the view and cannot
/// click them: each press presses its button as a click does, while no panel or advert is open. A
/// small key cap beside each button says which key it is.
/// </summary>
public sealed class HudKeys : Behaviour
{
    public PanelWatch? watch;
    public List<(Key key, PadButton pad, Button button)> keys = new();

    protected override void Update()
    {
        if (watch is { OpenPanels: > 0 } || AdOverlay.Open) return;
        foreach (var (key, pad, button) in keys)
            if (Input.GetKeyDown(key) || Input.Gamepad.GetButtonDown(pad)) button.Press();
    }

    /// <summary>Binds <paramref name="key"/> and <paramref name="pad"/> to <paramref name="button"/> and puts a cap reading <paramref name="cap"/> on the side of it that faces the screen's middle.</summary>
    public void Add(Button button, Key key, PadButton pad, string cap)
    {
        keys.Add((key, pad, button));
        Cap(button, cap);
    }

    /// <summary>A key cap outside the button, on its inner side; a child, so it comes and goes with it, added after the label so the label stays the button's.</summary>
    public static void Cap(Button button, string cap)
    {
        var rect = button.Object.GetComponent<UiRect>()!;
        bool right = rect.AnchorMin.X >= 0.5f;
        float width = 18 + 11 * cap.Length;
        var o = Scenes.UiKit.Element($"{button.Object.Name} key", button.Transform, new Vector2(right ? 0 : 1, 0.5f), new Vector2(right ? -6 : 6, 0), new Vector2(width, 26));
        o.GetComponent<UiRect>()!.Pivot = new Vector2(right ? 1 : 0, 0.5f);
        o.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.55f);
            i.CornerRadius = 6;
            i.BlocksClicks = false;
        });
        Scenes.UiKit.Label($"{button.Object.Name} key text", o.Transform, cap, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 26), 16, Scenes.UiKit.TitleColor);
    }
}
