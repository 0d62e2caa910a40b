using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;

namespace Ridgewild.Placeholders;

/// <summary>The buttons of a stand-in scene: on to the next scene, options, quit, and a GUI "MENU" back to the first.</summary>
public sealed class PlaceholderPanel : Behaviour
{
    /// <summary>Scenes started since the process began; class-wide on purpose, scenarios read it.</summary>
    public static int ScenesStarted;

    public SceneObject? OptionsPanel;

    /// <summary>Presses of any of this panel's buttons.</summary>
    public int Presses;

    protected override void Start() => ScenesStarted++;

    public void Next()
    {
        Presses++;
        var scenes = Runtime.Current.Scenes;
        scenes.Load((scenes.Active.BuildIndex + 1) % scenes.Build.Scenes.Count);
    }

    public void ShowOptions(bool show)
    {
        Presses++;
        OptionsPanel?.SetActive(show);
    }

    public void Quit()
    {
        Presses++;
        Application.Quit();
    }

    protected override void OnGui()
    {
        if (Gui.Button(new Rect(10, 10, 60, 20), "MENU")) SceneLoader.Load(0);
    }
}
