namespace Ridgewild.Game.Options;

/// <summary>
/// Puts settings into effect, or on screen, on its first frame and again whenever the preference
/// store has changed since (a setting changed on the settings screen, by F11 or by a script), so
/// every change applies at once wherever it was made.
/// </summary>
public abstract class OptionWatch : Behaviour
{
    private int _seen;

    protected override void Start() => Watch();

    protected override void Update()
    {
        if (Prefs.Version != _seen) Watch();
    }

    private void Watch()
    {
        _seen = Prefs.Version;
        Refresh();
    }

    /// <summary>Reads the settings and applies or shows them.</summary>
    protected abstract void Refresh();
}
