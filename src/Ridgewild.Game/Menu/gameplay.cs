using Ridgewild.Engine.Api;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>The menu's panel controller: main menu, dog selection, gun and mode panels, the exit panel and quitting.</summary>
public sealed class gameplay : Behaviour
{
    public SceneObject? mainmenu;

    /// <summary>The settings panel; the controller does not switch it (the settings button does).</summary>
    public SceneObject? settings;

    public SceneObject? dogselection;
    public SceneObject? selectmode;
    public SceneObject? exit;
    public SceneObject? gunpanel;

    /// <summary>The menu music plays on every menu load, whatever the music switch holds.</summary>
    protected override void Start()
    {
        AudioManager.instance?.PlaySound("mainmenu");
        mainmenu?.SetActive(true);
        dogselection?.SetActive(false);
    }

    public void now()
    {
        mainmenu?.SetActive(false);
        dogselection?.SetActive(true);
    }

    /// <summary>Leaves none of the controller's panels on; the calling button shows what comes next.</summary>
    public void set()
    {
        mainmenu?.SetActive(false);
        dogselection?.SetActive(false);
    }

    public void mode()
    {
        selectmode?.SetActive(true);
        dogselection?.SetActive(false);
        mainmenu?.SetActive(false);
    }

    public void gun() => gunpanel?.SetActive(true);

    public void uzi() => ChooseGun(0);

    public void pump() => ChooseGun(1);

    private void ChooseGun(int gun)
    {
        Prefs.SetInt(PrefKeys.Guns, gun);
        gunpanel?.SetActive(false);
        mode();
    }

    public void Exitpanel() => exit?.SetActive(true);

    public void exitgame() => Application.Quit();

    /// <summary>Music on at the next launch.</summary>
    protected override void OnApplicationQuit() => Prefs.SetInt(PrefKeys.Sounds, 0);
}
