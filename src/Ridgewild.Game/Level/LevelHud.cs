using Ridgewild.Game.Menu;
using Ridgewild.Game.Options;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Level;

/// <summary>
/// Builds the level's overlay: health bar, level title, pause and dog buttons, the on-screen controls'
/// holder, the start-up message and the pause (with the settings over it), more-games, win and fail panels.
/// </summary>
public static partial class LevelHud
{
    public static LevelHudParts Build(uibuttons ui, LevelONOFF level)
    {
        var canvas = UiKit.Canvas("HUD");
        var root = canvas.Transform;

        // Damage flash under everything else: a red rim the player component switches on.
        var flash = new SceneObject("damage");
        flash.Transform.SetParent(root, false);
        flash.AddComponent<UiRect>().Stretch();
        flash.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.85f, 0.05f, 0.02f, 0.28f);
            i.BlocksClicks = false;
        });
        flash.SetActive(false);

        // Health: a framed bar top-left, clear of the 700-pixel banner that adverts may put top centre.
        var frame = UiKit.Element("health frame", root, new Vector2(0, 0), new Vector2(24, 22), new Vector2(UiKit.HudColumn, 30));
        frame.Transform.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        frame.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.CornerRadius = 8; });
        var bar = UiKit.Element("healthbar", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiKit.HudColumn - 8, 22));
        var img = bar.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.86f, 0.16f, 0.12f);
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 1f;
            i.CornerRadius = 6;
        });
        UiKit.Label("health label", frame.Transform, "HEALTH", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiKit.HudColumn - 8, 22), 16);

        var titleBack = UiKit.Element("level title back", root, new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(540, 40));
        titleBack.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.35f); i.CornerRadius = 12; });
        var title = UiKit.Label("level title", titleBack.Transform, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 36), 26, UiKit.TitleColor);

        var pauseButton = UiKit.Button("pause button", root, "Pause", new Vector2(1, 0), new Vector2(-84, 38), new Vector2(130, 50), ui, nameof(uibuttons.pause));
        var dogButton = UiKit.Button("dog button", root, "Call dog", new Vector2(1, 0), new Vector2(-84, 100), new Vector2(130, 50), level, nameof(LevelONOFF.DOGRUNNNNN),
            color: new Color(0.55f, 0.36f, 0.12f, 0.92f));

        // The on-screen sticks and buttons live under this object; start-up switches it on.
        var controllers = new SceneObject("controllers");
        controllers.Transform.SetParent(root, false);
        controllers.AddComponent<UiRect>().Stretch();
        controllers.SetActive(false);

        var message = UiKit.Panel("imagetext", root, new Vector2(620, 120), new Color(0.05f, 0.07f, 0.05f, 0.78f));
        // Above the hunter, who stands in the middle of the picture.
        message.GetComponent<UiRect>()!.Position = new Vector2(0, -170);
        UiKit.Label("imagetext title", message.Transform, "Find the girl in the woods", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600, 44), 32, UiKit.TitleColor);
        UiKit.Label("imagetext hint", message.Transform, "Reach her, then bring down the giants. Beware the wild animals.", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(600, 30), 20);

        var (pause, pauseBox) = ModalPanel("pause panel", root, "Paused", new Vector2(420, 480));
        // Left of the middle, with the controls card on its right.
        pauseBox.GetComponent<UiRect>()!.Position = new Vector2(-190, 0);
        ControlsCard.Build(pauseBox, 480);
        var resumeButton = UiKit.Button("resume button", pauseBox, "Resume", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(260, 54), ui, nameof(uibuttons.resume));
        var settingsButton = UiKit.Button("settings button", pauseBox, "Settings", new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(260, 54),
            color: new Color(0.2f, 0.24f, 0.22f, 0.92f));
        UiKit.Button("replay button", pauseBox, "Replay", new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(260, 54), ui, nameof(uibuttons.replay));
        UiKit.Button("home button", pauseBox, "Home", new Vector2(0.5f, 0), new Vector2(0, 328), new Vector2(260, 54), ui, nameof(uibuttons.home));
        UiKit.Button("quit button", pauseBox, "Quit", new Vector2(0.5f, 0), new Vector2(0, 394), new Vector2(260, 54), ui, nameof(uibuttons.quitgame), color: UiKit.DangerColor);
        var touchOption = canvas.AddComponent<TouchOption>();
        // Over the pause panel, which stays open (the game stays paused) with its box put away; Close brings the box back.
        var settings = OptionsPanel.Build(root);
        settingsButton.OnClick.AddListener(() =>
        {
            settings.Panel.SetActive(true);
            pauseBox.Object.SetActive(false);
        });
        settings.Close.OnClick.AddListener(() => pauseBox.Object.SetActive(true));
        // Pause shows the panel and resume hides it: the buttons of the level call both.
        resumeButton.OnClick.AddListener(() => pause.SetActive(false));
        pauseButton.OnClick.AddListener(() => pause.SetActive(true));

        // The report fills the top of each end panel; the win panel keeps its foot clear for the coins video.
        const float winWidth = 560, failWidth = 520;
        var (win, winBox) = ModalPanel("winpanel", root, "Level complete!", new Vector2(winWidth, 560));
        var winHint = UiKit.Label("win hint", winBox, "", new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(winWidth - 40, 28), 20);
        var nextButton = UiKit.Button("next button", winBox, "Next", new Vector2(0.5f, 0), new Vector2(0, 384), new Vector2(200, 54), ui, nameof(uibuttons.next));
        UiKit.Button("win replay button", winBox, "Replay", new Vector2(0.5f, 0), new Vector2(-175, 386), new Vector2(130, 50), ui, nameof(uibuttons.replay));
        var winHome = UiKit.Button("win home button", winBox, "Home", new Vector2(0.5f, 0), new Vector2(175, 386), new Vector2(130, 50), ui, nameof(uibuttons.home));
        var winReport = WinReport(win, winBox, winWidth);

        var (fail, failBox) = ModalPanel("levelfail", root, "You were brought down", new Vector2(failWidth, 450), new Color(0.16f, 0.05f, 0.04f, 0.95f));
        var failHint = UiKit.Label("fail hint", failBox, "", new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(failWidth - 40, 28), 20);
        var failReplay = UiKit.Button("fail replay button", failBox, "Replay", new Vector2(0.5f, 0), new Vector2(0, 304), new Vector2(260, 54), ui, nameof(uibuttons.replay));
        var failHome = UiKit.Button("fail home button", failBox, "Home", new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(260, 54), ui, nameof(uibuttons.home));
        var failReport = FailReport(fail, failBox, failWidth);

        // Last, so the more-games popup lies over any other panel it may open on.
        var (more, moreBox) = ModalPanel("moregamepanel", root, "More games", new Vector2(660, 420));
        // The menu's three other apps: each tile opens its store page.
        var links = more.AddComponent<privacypolicy>();
        var apps = GameLinks.Current.OtherApps;
        for (int i = 0; i < apps.Count; i++)
            UiKit.Button($"game tile {i}", moreBox, apps[i].Name, new Vector2(0.5f, 0), new Vector2((i - 1) * 205, 110), new Vector2(185, 140),
                links, privacypolicy.MoreGames[i], 20, MenuScene.Tile(i));
        var closer = more.AddComponent<PanelCloser>();
        var closeMore = UiKit.Button("close more games", moreBox, "Close", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(200, 50), closer, nameof(PanelCloser.close));

        // The hunter's health is the one way to fail; the win claims nothing until the giants end the level.
        win.AddComponent<PanelReason>(r =>
        {
            r.reason = "You made it through this stretch of the valley.";
            r.label = winHint;
        });
        fail.AddComponent<PanelReason>(r =>
        {
            r.reason = "Your health ran out. Try again, and keep moving.";
            r.label = failHint;
        });
        var cleared = UiKit.Label("valley cleared", winBox, "You have cleared the whole valley!", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(440, 54), 26, UiKit.TitleColor);
        cleared.Bold = true;
        cleared.Object.SetActive(false);
        win.AddComponent<ValleyCleared>(v =>
        {
            v.next = nextButton.Object;
            v.cleared = cleared.Object;
            v.levels = LevelLayout.All.Count;
        });

        ClickGuard.Add(win);
        ClickGuard.Add(fail);

        var watch = canvas.AddComponent<PanelWatch>(w =>
        {
            w.startmessage = message;
            w.controls = controllers;
        });
        // Keys and pad work whichever panel is open, and an advert over it; each panel's main button takes the focus first.
        var navigator = canvas.AddComponent<UiNavigator>(n =>
        {
            n.Enabled = false;
            n.Preferred.AddRange([settings.First, resumeButton, nextButton, winHome, failReplay, closeMore]);
        });
        canvas.AddComponent<PanelFocus>(f =>
        {
            f.watch = watch;
            f.navigator = navigator;
        });
        var hudKeys = canvas.AddComponent<HudKeys>(k => k.watch = watch);
        HudKeys.Cap(pauseButton, "Esc");
        hudKeys.Add(dogButton, Key.C, PadButton.LB, "C");
        foreach (var panel in new[] { pause, win, fail, more }) panel.AddComponent<ModalPanel>(m => m.watch = watch);

        canvas.AddComponent<PauseKey>(k =>
        {
            k.pauseButton = pauseButton;
            k.resumeButton = resumeButton;
            k.closeMoreGames = closeMore;
            k.closeSettings = settings.Close;
            k.pausePanel = pause;
            k.settingsPanel = settings.Panel;
            k.moreGamesPanel = more;
            k.winPanel = win;
            k.failPanel = fail;
            k.winHome = winHome;
            k.failHome = failHome;
        });

        return new LevelHudParts
        {
            Canvas = canvas,
            Controllers = controllers,
            HealthBar = img,
            StartMessage = message,
            PausePanel = pause,
            SettingsPanel = settings.Panel,
            MoreGamesPanel = more,
            WinPanel = win,
            FailPanel = fail,
            WinReport = winReport,
            FailReport = failReport,
            DamageFlash = flash,
            LevelTitle = title,
            PauseButton = pauseButton,
            ResumeButton = resumeButton,
            CloseMoreGames = closeMore,
            TouchOption = touchOption,
            HudKeys = hudKeys,
        };
    }

    /// <summary>A centred panel over a dimmer (the dimmer is the object switched on and off).</summary>
    private static (SceneObject dim, Transform box) ModalPanel(string name, Transform root, string title, Vector2 size, Color? color = null)
    {
        var dim = UiKit.Dimmer(name, root);
        var panel = UiKit.Panel(name + " box", dim.Transform, size, color, active: true);
        UiKit.Label(name + " title", panel.Transform, title, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(size.X - 40, 50), 36, UiKit.TitleColor);
        return (dim, panel.Transform);
    }
}
