using System.Globalization;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

/// <summary>
/// The hunter's coins on the overlay, "120 $" as the shop shows them. It looks again only when the
/// preference store has changed, makes the line only when the balance has, and swells for a moment
/// when coins come in (a clean head kill, a rewarded video).
/// </summary>
public sealed class CoinCounter : Behaviour
{
    public const float PulseTime = 0.5f;

    public Text? label;

    /// <summary>The balance shown.</summary>
    public int shown = int.MinValue;

    private int _version = -1;
    private float _size, _pulse;

    public static string Line(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " $";

    protected override void Start()
    {
        if (label != null) _size = label.FontSize;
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
                if (shown != int.MinValue && coins > shown) _pulse = PulseTime;
                shown = coins;
                label.Content = Line(coins);
            }
        }
        if (_pulse <= 0f) return;
        _pulse = MathF.Max(0f, _pulse - Time.UnscaledDeltaTime);
        label.FontSize = _size * (1f + 0.35f * MathF.Sin(_pulse / PulseTime * MathF.PI));
    }
}
