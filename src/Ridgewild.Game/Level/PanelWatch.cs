namespace Ridgewild.Game.Level;

/// <summary>
/// Keeps the level's panels from fighting over the screen: the first panel to open hides the start
/// message and the on-screen controls under it; when the last one closes, the controls it hid come
/// back (the start message stays gone: its moment has passed). Each panel reports through its
/// <see cref="ModalPanel"/>.
/// </summary>
public sealed class PanelWatch : Behaviour
{
    public SceneObject? startmessage;
    public SceneObject? controls;

    private int _open;
    private bool _hidControls;

    /// <summary>Panels open now.</summary>
    public int OpenPanels => _open;

    internal void Opened()
    {
        if (_open++ > 0) return;
        startmessage?.SetActive(false);
        _hidControls = controls is { ActiveSelf: true };
        if (_hidControls) controls!.SetActive(false);
    }

    internal void Closed()
    {
        if (_open == 0 || --_open > 0) return;
        if (_hidControls && controls != null && !controls.IsDestroyed) controls.SetActive(true);
        _hidControls = false;
    }
}
