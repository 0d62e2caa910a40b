using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Level;

/// <summary>The keys of play, on a card beside the pause panel's buttons: the one place in the level that says what every key does.</summary>
public static class ControlsCard
{
    public static readonly (string Keys, string Does)[] Rows =
    [
        ("W A S D", "walk"),
        ("Mouse", "look around"),
        ("Left Shift", "run"),
        ("Space", "jump"),
        ("Left click", "shoot"),
        ("Right click", "aim"),
        ("Q", "sniper scope"),
        ("R", "reload"),
        ("Tab / wheel", "switch gun"),
        ("C", "call the dog"),
        ("H / G", "health / dog hunt video"),
        ("Esc", "pause, back"),
    ];

    private const string PadLine = "Gamepad: sticks walk and look, RT shoots, LT aims, A jumps, X reloads, Y switches, RB scope, LB dog, Start pauses";

    /// <summary>The card, a child of the pause panel's box on its right, so it goes away with the box when the settings open.</summary>
    public static SceneObject Build(Transform pauseBox, float boxHeight)
    {
        var size = new Vector2(360, boxHeight);
        var card = UiKit.Element("controls card", pauseBox, new Vector2(1, 0.5f), new Vector2(20, 0), size);
        card.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        card.AddComponent<Image>(i =>
        {
            i.Color = UiKit.PanelColor;
            i.CornerRadius = 14;
        });
        var c = card.Transform;
        UiKit.Label("controls title", c, "Controls", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(size.X - 32, 36), 26, UiKit.TitleColor);
        const float rowHeight = 26;
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = 66 + i * rowHeight;
            UiKit.Label($"controls keys {i}", c, Rows[i].Keys, Vector2.Zero, new Vector2(20, y), new Vector2(130, rowHeight), 17, UiKit.TitleColor, TextAnchor.MiddleRight);
            UiKit.Label($"controls does {i}", c, Rows[i].Does, Vector2.Zero, new Vector2(162, y), new Vector2(size.X - 178, rowHeight), 17, Color.White, TextAnchor.MiddleLeft);
        }
        UiKit.Label("controls pad", c, PadLine, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(size.X - 32, 60), 15, new Color(0.8f, 0.82f, 0.8f));
        return card;
    }
}
