namespace Ridgewild.Game.Level;

/// <summary>
/// A line of the overlay that shows for a while and fades out over its last moments, then switches
/// itself off: the giants' warning, the coins just earned. Its owner steps it every frame in the
/// time that suits it (game time for the hunt, real time for what a paused game still shows).
/// </summary>
public sealed class FadingLine
{
    private readonly Text? _text;
    private readonly Color _color;
    private readonly float _fade;

    /// <summary>Seconds the line still shows; 0 when it is off.</summary>
    public float Left { get; private set; }

    /// <summary>A line over <paramref name="text"/>, in the colour it has now, fading over its last <paramref name="fadeSeconds"/>.</summary>
    public FadingLine(Text? text, float fadeSeconds)
    {
        if (!(fadeSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(fadeSeconds), $"a fade lasts more than 0 s, not {fadeSeconds}");
        _text = text;
        _color = text?.Color ?? Color.White;
        _fade = fadeSeconds;
    }

    /// <summary>Shows <paramref name="line"/> at full colour for <paramref name="seconds"/>.</summary>
    public void Show(string line, float seconds)
    {
        Left = seconds;
        if (_text == null) return;
        _text.Content = line;
        _text.Color = _color;
        _text.Object.SetActive(true);
    }

    public void Hide()
    {
        Left = 0f;
        _text?.Object.SetActive(false);
    }

    public void Step(float dt)
    {
        if (Left <= 0f) return;
        Left -= dt;
        if (Left <= 0f)
        {
            Hide();
            return;
        }
        if (_text != null) _text.Color = new Color(_color.R, _color.G, _color.B, _color.A * MathUtil.Clamp01(Left / _fade));
    }
}
