using Ridgewild.Game.Ads;

namespace Ridgewild.Game.Player;

/// <summary>
/// The cursor for keyboard-and-mouse play: hidden and kept in the window while playing (the mouse
/// then turns the view), shown and free when Escape is pressed. While any of <see cref="panels"/> is
/// open, or an advert covers the level, the cursor is shown, so their buttons can be clicked; when the
/// last one closes, play takes the cursor back. Escape toggles as the pause key pauses and resumes, so the two agree.
/// </summary>
public sealed class HideMouse : Behaviour
{
    /// <summary>True while the cursor is hidden and confined.</summary>
    public bool MouseToggle;

    /// <summary>Panels that want the pointer while they are open (pause, win, fail, more games).</summary>
    public List<SceneObject> panels = new();

    /// <summary>True while the on-screen controls are asked for always: the pointer works them, so it stays shown.</summary>
    public bool touchcontrols;

    private bool _panelOpen;

    protected override void Start()
    {
        MouseToggle = true;
        Apply();
    }

    // After every Update, so a panel the pause key opened or closed this frame is already seen.
    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.Gamepad.GetButtonDown(PadButton.Start)) MouseToggle = !MouseToggle;
        bool open = AnyPanelOpen() || AdOverlay.Open;
        if (open) MouseToggle = false;
        else if (_panelOpen) MouseToggle = true;
        _panelOpen = open;
        Apply();
    }

    private bool AnyPanelOpen()
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        return false;
    }

    private void Apply()
    {
        if (MouseToggle && !touchcontrols)
        {
            Input.CursorLock = CursorLockMode.Locked;
            Input.CursorLock = CursorLockMode.Confined;
            Input.CursorVisible = false;
        }
        else
        {
            Input.CursorLock = CursorLockMode.None;
            Input.CursorVisible = true;
        }
    }
}
