/*
 * Shows the panel that MenuScene.Build assigns; without one, a call does nothing.
 */
namespace Ridgewild.Game.Menu;

/// <summary>Opens the settings panel.</summary>
public sealed class settingactivator : Behaviour
{
    public SceneObject? settings;

    public void setting_activator() => settings?.SetActive(true);
}
