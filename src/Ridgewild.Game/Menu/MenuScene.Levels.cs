using Ridgewild.Game.Level;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

public static partial class MenuScene
{
    public const int LevelColumns = 4;

    private sealed record LevelParts(SceneObject Panel, Button Back, List<Button> Buttons);

    /// <summary>
    /// Level selection, opened over the mode panel (which stays on beneath it): a button per level of the level scene, authored locked
    /// (the button manager unlocks those up to "levels"), each marked "Locked" while it is.
    /// </summary>
    private static LevelParts LevelPanel(Transform root)
    {
        var panel = Screen("selectlevel", root, new Color(0.03f, 0.05f, 0.04f, 1f));
        var t = panel.Transform;
        var choice = panel.AddComponent<levelselection>();
        TitleBand("selectlevel", t, "Choose a level");
        var choices = UiKit.Label("selectlevel choices", t, "", new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(700, 32), 22, Soft);
        panel.AddComponent<ChoicesLabel>(c => c.label = choices);

        var buttons = new List<Button>();
        var stars = new List<StarRow>();
        var size = new Vector2(250, 116);
        int rows = (LevelLayout.All.Count + LevelColumns - 1) / LevelColumns;
        for (int i = 0; i < LevelLayout.All.Count; i++)
        {
            int col = i % LevelColumns, row = i / LevelColumns;
            // Between the choices line and the 250 × 210 banner that the panel brings bottom right.
            var at = new Vector2((col - (LevelColumns - 1) / 2f) * (size.X + 22), (row - (rows - 1) / 2f) * (size.Y + 10) - 40);
            var b = UiKit.Button($"level {i} button", t, $"Level {i + 1}", new Vector2(0.5f, 0.5f), at, size, fontSize: 30, color: Primary);
            b.Interactable = false;
            b.OnClick.Bind(choice, nameof(levelselection.levl), i);
            var label = b.Transform.GetChild(0).GetComponent<UiRect>()!;
            label.Anchor(0.5f, 0);
            label.Position = new Vector2(0, 14);
            label.Size = new Vector2(size.X - 16, 44);
            UiKit.Label($"level {i} name", b.Transform, LevelLayout.All[i].Title, new Vector2(0.5f, 0), new Vector2(0, 58), new Vector2(size.X - 16, 28), 20, Soft);
            var badge = UiKit.Element($"level {i} lock", b.Transform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(96, 22));
            badge.AddComponent<Image>(im => { im.Color = new Color(0, 0, 0, 0.45f); im.CornerRadius = 8; im.BlocksClicks = false; });
            UiKit.Label($"level {i} lock text", badge.Transform, "Locked", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 22), 15, Gold);
            b.Object.AddComponent<LockBadge>(l =>
            {
                l.button = b;
                l.badge = badge;
            });
            // Where the lock mark sits: an open level shows its best rating there instead.
            stars.Add(StarRow.Build($"level {i} stars", b.Transform, new Vector2(0.5f, 1), new Vector2(0, -3), 27));
            buttons.Add(b);
        }
        panel.AddComponent<buttonmanager>(m => m.buttons = buttons);
        panel.AddComponent<LevelStars>(s =>
        {
            s.buttons = buttons;
            s.rows = stars;
        });
        var back = Switch("selectlevel back", t, "Back", panel, null, new Vector2(0, 1), new Vector2(28, -28));
        return new LevelParts(panel, back, buttons);
    }
}
