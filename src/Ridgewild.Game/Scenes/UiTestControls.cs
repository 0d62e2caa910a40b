/*
 * Reacts to the UI test scene's buttons, which reach its methods by name through OnClick.Bind, and
 * counts presses; UiTestScene sets Panel and Counter.
 */
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Scenes;

/// <summary>What the UI test scene's buttons do, and its GUI layer.</summary>
public sealed class UiTestControls : Behaviour
{
    public SceneObject? Panel;
    public Text? Counter;
    public int Clicks;
    public int GuiClicks;

    public void Count()
    {
        Clicks++;
        if (Counter != null) Counter.Content = $"Clicks: {Clicks}";
    }

    public void Quit() => Application.Quit();

    public void TogglePanel()
    {
        if (Panel != null) Panel.SetActive(!Panel.ActiveSelf);
    }

    /// <summary>
    /// GuiClicks only grows, so the label stays on "MENU pressed" after the first press.
    /// </summary>
    protected override void OnGui()
    {
        if (Gui.Button(new Rect(10, 10, 80, 26), "MENU")) GuiClicks++;
        Gui.Label(new Rect(100, 14, 400, 20), GuiClicks == 0 ? "immediate-mode GUI label" : "MENU pressed");
    }
}
