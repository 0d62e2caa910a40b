namespace Ridgewild.Engine.Core;

/// <summary>
/// Whether the game fills the screen. The game sets and reads it here; a window (see
/// <see cref="Window"/>) carries it out, and without one (headless) it is only kept and reported.
/// </summary>
public sealed class DisplayState
{
    private bool _fullscreen;
    private IDisplayMode? _window;

    /// <summary>The window that shows the mode, or null; a window set here takes on the mode asked for so far.</summary>
    public IDisplayMode? Window
    {
        get => _window;
        set
        {
            _window = value;
            if (value != null && value.Fullscreen != _fullscreen) value.Fullscreen = _fullscreen;
        }
    }

    /// <summary>Fullscreen (borderless) or in a window; a change is passed to the window and announced by <see cref="FullscreenChanged"/>.</summary>
    public bool Fullscreen
    {
        get => _window?.Fullscreen ?? _fullscreen;
        set
        {
            bool was = Fullscreen;
            _fullscreen = value;
            if (_window != null && _window.Fullscreen != value) _window.Fullscreen = value;
            if (was != value) FullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>After every change of <see cref="Fullscreen"/>, whoever made it (the game, or the player's F11 in the window).</summary>
    public event Action<bool>? FullscreenChanged;
}
