using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the immediate-mode GUI's buttons, in the order they were drawn
/// last frame. The first arrow, Tab, d-pad or left-stick press shows it (on the button it was on
/// before, else the first); then Up, Left and Shift+Tab step back and Down, Right and Tab forward,
/// wrapping round; Enter, Space or the pad's A click the focused button as a mouse click would.
/// The focus follows its button by label and rectangle from frame to frame and is dropped when that
/// button is no longer drawn or a scene is loaded. Moving or clicking the mouse hides the highlight
/// until the next key. While a <see cref="UiNavigator"/> is enabled the keys are the canvases' and
/// this focus stays hidden, so the two never move at once.
/// </summary>
public sealed class GuiFocus
{
    /// <summary>Seconds of real time a held direction waits before it repeats, then between repeats (as on the canvases).</summary>
    public float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>Tilt of the left stick, after its dead zone, that counts as a direction.</summary>
    public float StickThreshold = 0.5f;

    private NavKeys _keys;
    private bool _has;
    private Rect _rect;
    private string _label = "";

    internal GuiFocus() { }

    /// <summary>Whether the highlight is shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>The focused button's label while the highlight is shown, else null.</summary>
    public string? Label => Shown ? _label : null;

    /// <summary>Whether the highlight is on this button (the window draws its ring round it).</summary>
    public bool IsOn(Rect rect, string label) => Shown && rect == _rect && label == _label;

    /// <summary>Forgets the focused button (a scene was loaded).</summary>
    public void Reset()
    {
        Shown = false;
        _has = false;
    }

    /// <summary>Step 1 of the frame, after the pointer: the keys meet the buttons drawn last frame.</summary>
    internal void Update(Runtime rt)
    {
        var input = rt.Input;
        var gui = rt.GuiState;
        var move = _keys.Move(input, rt.Clock.UnscaledTimeD, StickThreshold, RepeatDelay, RepeatInterval);
        int tab = NavKeys.Tab(input);
        bool submit = NavKeys.Submit(input);

        var buttons = gui.LastFrame;
        int at = _has ? Find(buttons) : -1;
        if (at < 0) Reset();
        if (rt.Ui.HasNavigator || (Shown && NavKeys.MouseUsed(input))) Shown = false;
        if (rt.Ui.HasNavigator || (move.X == 0 && move.Y == 0 && tab == 0 && !submit)) return;

        if (!Shown)
        {
            if (at < 0) at = Next(buttons, -1, 1);
            if (at < 0) return;
            Shown = true;
            Set(buttons[at]);
            return;
        }
        if (move.X != 0 || move.Y != 0) Set(buttons[Next(buttons, at, move.X + move.Y > 0 ? 1 : -1)]);
        else if (tab != 0) Set(buttons[Next(buttons, at, tab)]);
        else gui.Click(_rect, _label);
    }

    private void Set(GuiState.Command c)
    {
        _has = true;
        _rect = c.Rect;
        _label = c.Text;
    }

    private int Find(IReadOnlyList<GuiState.Command> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == GuiState.Kind.Button && c.Rect == _rect && c.Text == _label) return i;
        }
        return -1;
    }

    // The next button after command `from` in draw order (step 1) or the one before (step -1),
    // wrapping round; the first when from is -1. -1 when no button was drawn.
    private static int Next(IReadOnlyList<GuiState.Command> commands, int from, int step)
    {
        int n = commands.Count;
        if (from < 0)
        {
            from = n - 1;
            step = 1;
        }
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + step * k) % n + n) % n;
            if (commands[i].Kind == GuiState.Kind.Button) return i;
        }
        return -1;
    }
}
