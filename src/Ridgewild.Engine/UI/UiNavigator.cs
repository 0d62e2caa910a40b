using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;

namespace Ridgewild.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the shown buttons of every canvas. The arrow keys, the d-pad or
/// the left stick move the focus to the nearest interactable button in that direction (held, they
/// repeat), Tab and Shift+Tab step through the buttons in reading order, and Enter, Space or the
/// pad's A press the focused one; on a <see cref="Slider"/>, Left and Right step its value instead of
/// moving the focus. The first of these keys only shows the focus: on the first of
/// <see cref="Preferred"/> that can take it, else on the first button in reading order. When the
/// focused button is hidden, locked or covered by something that takes clicks (a modal panel's
/// dimmer), the focus moves the same way, and it returns to that button once it can take it again
/// (the panel over it closed). Moving or clicking the mouse hides the highlight until the next key.
/// Put one in a scene that wants it; scenes without one are left alone.
/// </summary>
public sealed class UiNavigator : Behaviour
{
    /// <summary>Buttons that take the focus first when it appears, in order (a panel's main choice).</summary>
    public List<Button> Preferred = new();

    /// <summary>Seconds of real time a held direction waits before it repeats, then between repeats.</summary>
    public float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    /// <summary>Tilt of the left stick, after its dead zone, that counts as a direction.</summary>
    public float StickThreshold = 0.5f;

    private readonly UiLayout _layout = new();
    private Button? _focused;
    private NavKeys _keys;

    /// <summary>Whether the highlight is shown (after a navigation key, until the mouse is used).</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The focused button while the highlight is shown, else null.</summary>
    public Button? Focused => FocusShown ? _focused : null;

    protected override void Update()
    {
        var input = Object.Runtime.Input;
        if (FocusShown && NavKeys.MouseUsed(input)) Hide();

        var move = _keys.Move(input, Object.Runtime.Clock.UnscaledTimeD, StickThreshold, RepeatDelay, RepeatInterval);
        int tab = NavKeys.Tab(input);
        bool submit = NavKeys.Submit(input);
        if (!FocusShown && move == Vector2.Zero && tab == 0 && !submit) return;

        var rt = Object.Runtime;
        _layout.Build(rt.Ui, rt.ScreenWidth > 0 ? rt.ScreenWidth : (int)Canvas.ReferenceWidth, rt.ScreenHeight > 0 ? rt.ScreenHeight : (int)Canvas.ReferenceHeight);
        bool wasShown = FocusShown;
        FocusShown = true;
        if (Candidate(_focused) >= 0) SetFocus(_focused);
        else
        {
            Remember(_focused);
            SetFocus(Default());
        }
        if (!wasShown || _focused == null) return;

        if (move.X != 0 && _focused.Object.GetComponent<Slider>() is { } slider) slider.StepBy(MathF.Sign(move.X));
        else if (move != Vector2.Zero) SetFocus(Nearest(move) ?? _focused);
        else if (tab != 0) SetFocus(InReadingOrder(tab));
        else if (submit) _focused.Press();
    }

    protected override void OnEnable() => Object.Runtime.Ui.AddNavigator(this);

    protected override void OnDisable()
    {
        Object.Runtime.Ui.RemoveNavigator(this);
        Hide();
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (UiNavigator)template;
        Preferred = new List<Button>(t.Preferred.Count);
        foreach (var b in t.Preferred) Preferred.Add((Button?)ctx.Map(b) ?? b);
        RepeatDelay = t.RepeatDelay;
        RepeatInterval = t.RepeatInterval;
        StickThreshold = t.StickThreshold;
    }

    /// <summary>Hides the highlight; the next navigation key shows it again.</summary>
    public void Hide()
    {
        FocusShown = false;
        if (_focused != null) _focused.Focused = false;
    }

    private void SetFocus(Button? b)
    {
        if (_focused != null && _focused != b) _focused.Focused = false;
        _focused = b;
        if (b != null) b.Focused = FocusShown;
    }

    /// <summary>The layout index of a button that can take the focus, or -1.</summary>
    private int Candidate(Button? b)
    {
        if (b == null || b.IsDestroyed) return -1;
        int i = _layout.IndexOf(b.Object);
        return i >= 0 && CanFocusAt(i) ? i : -1;
    }

    /// <summary>Whether element i is a shown, interactable button that a click on its centre would reach.</summary>
    private bool CanFocusAt(int i)
    {
        var e = _layout.Elements[i];
        if (e.Button is not { Interactable: true } b || !b.IsShown) return false;
        int hit = _layout.HitTest(e.ScreenRect.Center);
        return hit >= 0 && _layout.Elements[hit].Object.Transform.IsChildOf(b.Transform);
    }

    // Buttons that lost the focus to a panel over them or in their place, newest last: when one can
    // take it again (the panel was closed), the focus goes back there, as a player expects of Back.
    private const int LostMax = 16;
    private readonly List<Button> _lost = new(LostMax);

    private void Remember(Button? b)
    {
        if (b == null || b.IsDestroyed) return;
        _lost.Remove(b);
        if (_lost.Count == LostMax) _lost.RemoveAt(0);
        _lost.Add(b);
    }

    private Button? Default()
    {
        for (int i = _lost.Count - 1; i >= 0; i--)
        {
            if (Candidate(_lost[i]) < 0) continue;
            var back = _lost[i];
            _lost.RemoveRange(i, _lost.Count - i);
            return back;
        }
        foreach (var b in Preferred)
            if (Candidate(b) >= 0) return b;
        return InReadingOrder(1, from: null);
    }

    /// <summary>Reading order: by rows from the top (centres within half a row count as one row), then from the left.</summary>
    private static bool Before(Rect a, Rect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(a.Height, b.Height) * 0.5f) return dy < 0;
        return a.Center.X < b.Center.X;
    }

    private Button? InReadingOrder(int step) => InReadingOrder(step, _focused);

    // The next (step 1) or previous (step -1) candidate after `from` in reading order, wrapping round; the first when from is null.
    private Button? InReadingOrder(int step, Button? from)
    {
        var elements = _layout.Elements;
        int fromIndex = Candidate(from);
        Rect origin = fromIndex >= 0 ? elements[fromIndex].ScreenRect : default;
        Button? best = null, wrap = null;
        Rect bestRect = default, wrapRect = default;
        for (int i = 0; i < elements.Count; i++)
        {
            var b = elements[i].Button;
            if (b == null || b == from || !CanFocusAt(i)) continue;
            var r = elements[i].ScreenRect;
            bool ahead = fromIndex < 0 || (step > 0 ? Before(origin, r) : Before(r, origin));
            if (ahead && (best == null || (step > 0 ? Before(r, bestRect) : Before(bestRect, r))))
            {
                best = b;
                bestRect = r;
            }
            if (wrap == null || (step > 0 ? Before(r, wrapRect) : Before(wrapRect, r)))
            {
                wrap = b;
                wrapRect = r;
            }
        }
        return best ?? wrap ?? from;
    }

    // Buttons that share the row (or column) win over every one that does not, so a locked button
    // is jumped over along its row rather than left for a nearer diagonal one.
    private const float OffLinePenalty = 100_000f;

    // The closest candidate ahead in the direction.
    private Button? Nearest(Vector2 dir)
    {
        var elements = _layout.Elements;
        var from = elements[Candidate(_focused)].ScreenRect;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < elements.Count; i++)
        {
            var b = elements[i].Button;
            if (b == null || b == _focused || !CanFocusAt(i)) continue;
            var r = elements[i].ScreenRect;
            var d = r.Center - from.Center;
            float ahead = Vector2.Dot(d, dir);
            if (ahead < 1f) continue;
            float gap = dir.X != 0
                ? MathF.Max(0, MathF.Max(r.Y - from.YMax, from.Y - r.YMax))
                : MathF.Max(0, MathF.Max(r.X - from.XMax, from.X - r.XMax));
            float side = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = ahead + 0.3f * side + (gap > 0 ? OffLinePenalty + 3f * gap : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }
}
