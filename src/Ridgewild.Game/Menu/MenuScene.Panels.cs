/*
 * Builds the menu's flat panels in code: main menu, gun choice, mode choice, settings, leave
 * question, the shop's coin notice and the loading screen. Each builder hangs its objects under
 * the transform it is given and binds its buttons by method name to the components that do the
 * work. Most return a PanelParts holding the panel, the button to start on and the button that
 * leaves it. Panels made with Screen start switched off except the main menu, so something else
 * has to show them, either a game operation or a PanelSwitch.
 */
using Ridgewild.Game.Audio;
using Ridgewild.Game.Options;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

public static partial class MenuScene
{
    /// <summary>
    /// The privacypolicy and settingactivator components sit on the panel itself and are added
    /// before the buttons, because the buttons take them as click targets. Play and Quit go to the
    /// shared gameplay component instead. Quit fills the place where the other builders return
    /// their back button, and it calls Exitpanel rather than exitgame.
    /// </summary>
    private static PanelParts MainMenu(Transform root, gameplay control)
    {
        var panel = Screen("mainmenu", root, active: true);
        var t = panel.Transform;
        var links = panel.AddComponent<privacypolicy>();
        var settings = panel.AddComponent<settingactivator>();

        // A shade down the left keeps the title and buttons readable over any part of the valley.
        var shade = UiKit.Element("mainmenu shade", t, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(470, 2000));
        shade.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.04f, 0.03f, 0.5f); i.BlocksClicks = false; });
        UiKit.Label("game title", t, "RIDGEWILD", new Vector2(0, 0), new Vector2(40, 56), new Vector2(400, 96), 78, UiKit.TitleColor).Bold = true;
        UiKit.Label("game tagline", t, "Hunt the wild valley", new Vector2(0, 0), new Vector2(40, 148), new Vector2(400, 34), 24, Soft);

        // Each button in this column is 330 wide at x 75, so its middle is at 240, the same line
        // as the title's (40 + 400 / 2). Keep that sum when changing a width.
        var play = UiKit.Button("play button", t, "Play", new Vector2(0, 0), new Vector2(75, 222), new Vector2(330, 68), control, nameof(gameplay.now), 34, Primary);
        UiKit.Button("settings button", t, "Settings", new Vector2(0, 0), new Vector2(75, 312), new Vector2(330, 54), settings, nameof(settingactivator.setting_activator), 24, Secondary);
        UiKit.Button("rate button", t, "Rate us", new Vector2(0, 0), new Vector2(75, 378), new Vector2(330, 54), links, nameof(privacypolicy.RR), 24, Secondary);
        UiKit.Button("privacy button", t, "Privacy policy", new Vector2(0, 0), new Vector2(75, 444), new Vector2(330, 54), links, nameof(privacypolicy.pp), 24, Secondary);
        var quit = UiKit.Button("quit button", t, "Quit", new Vector2(0, 0), new Vector2(75, 540), new Vector2(330, 54), control, nameof(gameplay.Exitpanel), 24, UiKit.DangerColor);

        var more = UiKit.Element("more games", t, new Vector2(1, 1), new Vector2(-28, -28), new Vector2(600, 170));
        more.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.05f, 0.04f, 0.72f); i.CornerRadius = 14; });
        UiKit.Label("more games title", more.Transform, "More games", new Vector2(0, 0), new Vector2(20, 10), new Vector2(300, 36), 24, UiKit.TitleColor, TextAnchor.MiddleLeft);
        var apps = GameLinks.Current.OtherApps;
        // Tile i takes its name from OtherApps[i] and its click method from MoreGames[i], so both
        // lists must keep the same order and MoreGames needs an entry for every app. Tiles are 180
        // wide and step by 190, so three end at 20 + 2 * 190 + 180 = 580 inside the 600 wide
        // backing, while a fourth would run past it.
        for (int i = 0; i < apps.Count; i++)
            UiKit.Button($"more games {i}", more.Transform, apps[i].Name, new Vector2(0, 0), new Vector2(20 + i * 190, 56), new Vector2(180, 96),
                links, privacypolicy.MoreGames[i], 20, Tile(i));
        return new PanelParts(panel, play, quit);
    }

    /// <summary>The colour of the i-th other app's tile (the level's more-games panel uses the same).</summary>
    public static Color Tile(int i) => new(0.2f + 0.15f * i, 0.35f, 0.3f - 0.05f * i, 0.95f);

    /// <summary>
    /// The outer screen carries the on and off state, and the box inside is created active so that
    /// it appears as soon as the screen does. Hiding the panel therefore means switching off the
    /// screen, not the box.
    /// </summary>
    private static PanelParts GunPanel(Transform root, gameplay control)
    {
        var panel = Screen("gunpanel", root);
        var t = UiKit.Panel("gunpanel box", panel.Transform, new Vector2(820, 470), active: true).Transform;
        UiKit.Label("gunpanel title", t, "Choose your gun", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(760, 56), 42, UiKit.TitleColor);
        var uzi = ChoiceCard("uzi button", t, GunNames[0], "Rapid fire, light to carry", new Vector2(-190, 104), new Vector2(350, 250), control, nameof(gameplay.uzi));
        var pump = ChoiceCard("pump button", t, GunNames[1], "Heavy hits at close range", new Vector2(190, 104), new Vector2(350, 250), control, nameof(gameplay.pump));
        (Button card, float rate, float power, float reload)[] stats = [(uzi, 0.9f, 0.35f, 0.8f), (pump, 0.3f, 0.95f, 0.4f)];
        // The shares run from 0 to 1 and only fill the meters. Nothing here hands them to
        // gameplay, so changing one changes the card and not the gun. The rows step by 34, and the
        // last one ends at 204 + 24 = 228 on a card 250 high.
        foreach (var (card, rate, power, reload) in stats)
        {
            Meter(card, "Fire rate", rate, 136, Gold);
            Meter(card, "Power", power, 170, Gold);
            Meter(card, "Reload", reload, 204, Gold);
        }
        // With nothing to show, Back only hides this panel and leaves every other panel as it was.
        var back = Switch("gunpanel back", t, "Back", panel, null, new Vector2(0, 1), new Vector2(24, -24));
        return new PanelParts(panel, uzi, back);
    }

    /// <summary>
    /// Needs the finished gun panel, because Back hides this panel and shows that one; the gun
    /// panel must be built first.
    /// </summary>
    private static PanelParts ModePanel(Transform root, SceneObject gunPanel)
    {
        var panel = Screen("selectmode", root);
        var choice = panel.AddComponent<selectmode>();
        var t = UiKit.Panel("selectmode box", panel.Transform, new Vector2(940, 470), active: true).Transform;
        UiKit.Label("selectmode title", t, "Choose the mode", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(880, 56), 42, UiKit.TitleColor);
        string[] lines = ["A calm walk in the woods", "More zombies on the way", "The whole horde is out"];
        int[] giants = [1, 2, 4];
        Color[] accents = [new(0.3f, 0.75f, 0.35f), new(0.95f, 0.65f, 0.15f), new(0.9f, 0.22f, 0.15f)];
        Button? first = null;
        // Lines, giants and accents are read with the index of ModeNames, so a new mode needs an
        // entry in all of them. The x offset (i - 1) * 295 centres exactly three cards, at -295, 0
        // and 295 with a gap of 20; another count needs a new formula and perhaps a wider box.
        for (int i = 0; i < ModeNames.Length; i++)
        {
            // The index is passed to selectmode.mode as the click's argument. It is boxed to an
            // object, so mode 0 is not null and ChoiceCard binds it with its argument like the
            // others.
            var b = ChoiceCard($"mode {i} button", t, ModeNames[i], lines[i], new Vector2((i - 1) * 295, 104), new Vector2(275, 250), choice, nameof(selectmode.mode), i);
            var stripe = UiKit.Element($"mode {i} stripe", b.Transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(275, 8));
            // The loop has a single i that this lambda captures, so it has to run before the loop
            // moves on; run later, it would read another mode's accent or go past the end of the
            // array.
            stripe.AddComponent<Image>(im => { im.Color = accents[i]; im.CornerRadius = 4; im.BlocksClicks = false; });
            UiKit.Label($"mode {i} giants", b.Transform, giants[i] == 1 ? "1 giant" : $"{giants[i]} giants", new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(240, 26), 20, Color.White);
            for (int g = 0; g < giants[i]; g++)
            {
                // Centres the row of pips under the text: four giants give -60, -20, 20 and 60,
                // and one gives 0. The division must stay in floats, since 3 / 2 in integers would
                // be 1 and push the row of four to the right.
                var pip = UiKit.Element($"mode {i} giant {g}", b.Transform, new Vector2(0.5f, 0), new Vector2((g - (giants[i] - 1) / 2f) * 40, 182), new Vector2(28, 40));
                pip.AddComponent<Image>(im => { im.Color = accents[i]; im.CornerRadius = 9; im.BlocksClicks = false; });
            }
            // Keeps the first card only. The null-forgiving return below relies on ModeNames
            // having at least one entry.
            first ??= b;
        }
        var back = Switch("selectmode back", t, "Back", panel, gunPanel, new Vector2(0, 1), new Vector2(24, -24));
        return new PanelParts(panel, first!, back);
    }

    /// <summary>The settings shared with the level, and below them the game's own level-music switch, which every launch turns back on.</summary>
    private static PanelParts SettingsPanel(Transform root, soundscript music)
    {
        // OptionsPanel calls this back with its box and the height y for the extra row, so the row
        // is placed from y and moves with the shared settings above it. The panel and both
        // returned buttons come from OptionsPanel, not from this row.
        var parts = OptionsPanel.Build(root, (box, y) =>
        {
            var state = UiKit.Label("music state", box, "", Vector2.Zero, new Vector2(44, y), new Vector2(330, 48), 24, Color.White, TextAnchor.MiddleLeft);
            box.Object.AddComponent<MusicLabel>(m => m.label = state);
            UiKit.Button("music on button", box, "Music on", Vector2.Zero, new Vector2(OptionsPanel.ControlX, y + 3), new Vector2(150, 44), music, nameof(soundscript.soundon), 22, Primary);
            UiKit.Button("music off button", box, "Music off", Vector2.Zero, new Vector2(OptionsPanel.ControlX + 162, y + 3), new Vector2(150, 44), music, nameof(soundscript.soundoff), 22, Secondary);
        });
        return new PanelParts(parts.Panel, parts.First, parts.Close);
    }

    /// <summary>
    /// Stay is returned both as the starting button and as the way back, so backing out of the
    /// question keeps the player in the game; only Quit game is bound to exitgame.
    /// </summary>
    private static PanelParts ExitPanel(Transform root, gameplay control)
    {
        var (panel, t) = Modal("exit", root, "Leave the valley?", new Vector2(520, 280));
        UiKit.Label("exit hint", t, "Your progress and your dogs are kept.", new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(480, 32), 21, Soft);
        UiKit.Button("exit quit button", t, "Quit game", new Vector2(0.5f, 1), new Vector2(-110, -36), new Vector2(200, 58), control, nameof(gameplay.exitgame), 26, UiKit.DangerColor);
        var stay = Switch("exit stay button", t, "Stay", panel, null, new Vector2(0.5f, 1), new Vector2(110, -36), new Vector2(200, 58), Primary);
        return new PanelParts(panel, stay, stay);
    }

    /// <summary>The not-enough-coins notice over the shop: authored shown, it hides itself when first shown with the shop and 2 s after each showing.</summary>
    private static SceneObject Notice(Transform shop)
    {
        // As a child of the shop panel, the notice can be seen only while the shop is on. Its
        // image does not block clicks.
        var notice = UiKit.Element("NotEnoughCash", shop, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(560, 112));
        notice.AddComponent<Image>(i => { i.Color = new Color(0.5f, 0.1f, 0.07f, 0.95f); i.CornerRadius = 14; i.BlocksClicks = false; });
        UiKit.Label("NotEnoughCash title", notice.Transform, "Not enough coins", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(520, 46), 32, Color.White).Bold = true;
        UiKit.Label("NotEnoughCash hint", notice.Transform, "This dog costs more than you have.", new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(520, 32), 20, Soft);
        notice.AddComponent<notenoughcash>(n => n.panel = notice);
        return notice;
    }

    /// <summary>
    /// Holds the bar and the caption because they change during a load, while the other texts stay
    /// fixed. There is no button to return.
    /// </summary>
    private sealed record LoadingParts(SceneObject Panel, Image Bar, Text Caption);

    /// <summary>The loading screen: the game's name, what is loading and a bar the level load fills.</summary>
    private static LoadingParts LoadingPanel(Transform root)
    {
        // The backing is fully opaque and takes clicks, so the menu beneath is neither seen nor
        // pressed during a load.
        var panel = Screen("loading", root, new Color(0.03f, 0.05f, 0.04f, 1f));
        var t = panel.Transform;
        UiKit.Label("loading game title", t, "RIDGEWILD", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(700, 90), 72, UiKit.TitleColor).Bold = true;
        UiKit.Label("loading text", t, "Loading...", new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(700, 44), 32, Color.White);
        var caption = UiKit.Label("loading caption", t, "", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(700, 36), 24, Soft);
        var frame = UiKit.Element("loading bar frame", t, new Vector2(0.5f, 0.5f), new Vector2(0, 64), new Vector2(660, 34));
        frame.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.7f); i.CornerRadius = 10; });
        // The bar keeps its full size and is revealed through FillAmount: 0 shows nothing and 0.5
        // shows 324 of its 648 units. It is 12 smaller than the frame each way, which leaves an
        // even border of 6.
        var bar = UiKit.Element("loading bar", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(648, 22)).AddComponent<Image>(i =>
        {
            i.Color = Gold;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.CornerRadius = 7;
        });
        UiKit.Label("loading tip", t, "Tip: a shot to the head brings a giant down faster.", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 32), 20, Soft);
        return new LoadingParts(panel, bar, caption);
    }
}
