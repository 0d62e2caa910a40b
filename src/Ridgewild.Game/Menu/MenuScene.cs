using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The menu scene "gameplay": a valley drifting by behind the panels, with the dog shop's three dogs
/// standing in front of a hut, and the panels from the main menu through the dog shop, the gun, the
/// mode and the level to the loading bar, plus settings, the exit question and the web links. Panel
/// objects carry the names of the controller's fields ("mainmenu", "dogselection", "gunpanel",
/// "selectmode", "selectlevel", "settings", "exit", "loading"), so other subsystems can find them.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "gameplay";

    /// <summary>The dogs' prices in coins, by shop index (the first is free).</summary>
    public static readonly int[] Prices = [0, 250, 500];

    public static readonly string[] DogNames = ["Shepherd", "Dalmatian", "Bulldog"];
    public static readonly string[] DogNotes = ["Steady tracker, never loses a trail", "Quick on its feet, first to the chase", "Small, stubborn and hard to shake off"];
    public static readonly string[] ModeNames = ["Easy", "Medium", "Extreme"];
    public static readonly string[] GunNames = ["Uzi", "Pump gun"];

    public static void Build(Runtime rt)
    {
        Prepare().GetAwaiter().GetResult();
        var music = MenuAudio.Build().Object.GetComponent<soundscript>()!;
        var set = Backdrop(rt.Random);

        var canvas = UiKit.Canvas("MenuCanvas");
        var root = canvas.Transform;

        // The controller's object is switched on by the start-up component.
        var controlObject = new SceneObject("gameplay");
        var control = controlObject.AddComponent<gameplay>();
        controlObject.SetActive(false);
        new SceneObject("gamestart").AddComponent<gamestart>(g => g.gameplay = controlObject.Transform);

        var main = MainMenu(root, control);
        var shop = DogShop(root, control, set);
        set.Camera.GetComponent<MenuDrift>()!.hold = shop.Panel;
        var gun = GunPanel(root, control);
        var mode = ModePanel(root, gun.Panel);
        var levels = LevelPanel(root);
        mode.Panel.GetComponent<selectmode>()!.selectlevel = levels.Panel;
        var settings = SettingsPanel(root, music);
        main.Panel.GetComponent<settingactivator>()!.settings = settings.Panel;
        var exit = ExitPanel(root, control);
        var notice = Notice(shop.Panel.Transform);
        var loading = LoadingPanel(root);
        MenuAds.Build(main.Panel, shop.Panel, levels.Panel, exit.Panel, shop.Purse!);

        control.mainmenu = main.Panel;
        control.settings = settings.Panel;
        control.dogselection = shop.Panel;
        control.selectmode = mode.Panel;
        control.exit = exit.Panel;
        control.gunpanel = gun.Panel;

        gun.Back.GetComponent<PanelSwitch>()!.show.Add(shop.Panel);
        var selection = shop.Panel.GetComponent<PlayerSelection>()!;
        selection.NotEnoughCashPanel = notice;
        selection.loading = loading.Panel;
        var levelChoice = levels.Panel.GetComponent<levelselection>()!;
        levelChoice.loadingpanel = loading.Panel.Transform;
        levelChoice.slider = loading.Bar;
        levelChoice.caption = loading.Caption;

        canvas.AddComponent<MenuBackKey>(k => k.routes =
        [
            (loading.Panel, null),
            (exit.Panel, exit.Back),
            (settings.Panel, settings.Back),
            (levels.Panel, levels.Back),
            (mode.Panel, mode.Back),
            (gun.Panel, gun.Back),
            (shop.Panel, shop.Back),
            (main.Panel, main.Back),
        ]);
        // The first focus of each panel: its main choice, the highest unlocked level, the safe answer.
        canvas.AddComponent<UiNavigator>(n =>
        {
            n.Preferred.Add(exit.Back);
            n.Preferred.Add(settings.First);
            for (int i = levels.Buttons.Count - 1; i >= 0; i--) n.Preferred.Add(levels.Buttons[i]);
            n.Preferred.Add(mode.First);
            n.Preferred.Add(gun.First);
            n.Preferred.Add(shop.First);
            n.Preferred.Add(main.First);
        });
    }

    [ProcessWide("one background job per process; what it makes is kept in the art cache")]
    private static Task? _prepared;

    /// <summary>
    /// Starts making what the menu needs that takes long to make (its two music loops, synthesized,
    /// and its ground, scenery and dogs) on worker threads, once per process; the menu's build waits
    /// for it. Called early (while the start-up scene runs) the menu loads without that wait.
    /// </summary>
    public static Task Prepare() => _prepared ??= Task.WhenAll(
        Task.Run(() => SoundBank.Get(SoundNames.MainMenu)),
        Task.Run(() => SoundBank.Get(SoundNames.Gameplay)),
        Task.Run(MakeArt));

    /// <summary>A panel and the buttons other parts wire to it: the one focused first and the one Escape presses.</summary>
    private sealed record PanelParts(SceneObject Panel, Button First, Button Back, Transform? Purse = null);
}
