namespace Ridgewild.Game.Level;

/// <summary>Closes the panel it sits on (the more-games panel's close button).</summary>
public sealed class PanelCloser : Behaviour
{
    public SceneObject? panel;

    public void close() => (panel ?? Object).SetActive(false);
}
