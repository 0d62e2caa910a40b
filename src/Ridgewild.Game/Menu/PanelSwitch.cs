namespace Ridgewild.Game.Menu;

/// <summary>A button's panel change where no game operation makes it (Back, Close, Stay): hides some panels, then shows others.</summary>
public sealed class PanelSwitch : Behaviour
{
    public List<SceneObject> hide = new();
    public List<SceneObject> show = new();

    public void Apply()
    {
        foreach (var o in hide) o.SetActive(false);
        foreach (var o in show) o.SetActive(true);
    }
}
