using System.Globalization;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

/// <summary>
/// The hunter's coins on the overlay, "120 $" as the shop shows them. It looks again only when the
/// preference store has changed, makes the line only when the balance has, and swells for a moment
/// when coins come in (a clean head kill, a rewarded video), with what came in ("+10 $") under it.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    public const float PulseTime = 0.5f;
    public const float GainTime = 1.6f;

    public Text? label;

    /// <summary>The line under the balance that says what just came in; off between gains.</summary>
    public Text? gain;

    /// <summary>The balance shown.</summary>
    public int shown = int.MinValue;

    private int _version = -1;
    private float _size, _pulse;
    private int _lastGain;
    private FadingLine? _gain;

    public static string Line(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " $";

    public static string GainLine(int coins) => "+" + Line(coins);

    protected override void Start()
    {
        if (label != null) _size = label.FontSize;
        _gain = new FadingLine(gain, 0.5f);
        _gain.Hide();
    }

    protected override void Update()
    {
        if (label == null) return;
        if (Prefs.Version != _version)
        {
            _version = Prefs.Version;
            int coins = Prefs.GetInt(PrefKeys.Coins);
            if (coins != shown)
            {
                if (shown != int.MinValue && coins > shown) Gained(coins - shown);
                shown = coins;
                label.Content = Line(coins);
            }
        }
        _gain?.Step(Time.UnscaledDeltaTime);
        if (_pulse <= 0f) return;
        _pulse = MathF.Max(0f, _pulse - Time.UnscaledDeltaTime);
        label.FontSize = _size * (1f + 0.35f * MathF.Sin(_pulse / PulseTime * MathF.PI));
    }

    private void Gained(int coins)
    {
        _pulse = PulseTime;
        if (_gain == null) return;
        // Gains close together add up, so two quick kills read "+20 $".
        _lastGain = _gain.Left > 0f ? coins + _lastGain : coins;
        _gain.Show(GainLine(_lastGain), GainTime);
    }
}
