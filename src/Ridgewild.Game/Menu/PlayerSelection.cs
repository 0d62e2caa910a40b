using System.Globalization;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The dog shop: Next and Previous step through the dogs while the shop camera glides to the dog on
/// show; an owned dog shows "Owned" and Select, another its price and Buy. Buying pays from the
/// stored coins, marks the dog owned and takes it into the levels, as Select does. Short of coins,
/// the not-enough-coins notice shows. The first dog is owned from the first run on.
/// </summary>
public sealed class PlayerSelection : Behaviour
{
    /// <summary>One display object per dog; only the first is authored on, each visited one stays on.</summary>
    public List<SceneObject> Players = new();

    public SceneObject? NextBtn;
    public SceneObject? PreviousBtn;
    public SceneObject? NotEnoughCashPanel;
    public SceneObject? BuyBtn;
    public SceneObject? SelectBtn;

    /// <summary>Price in coins per dog index.</summary>
    public List<int> Price = new();

    /// <summary>The dog on show.</summary>
    public int index;

    /// <summary>The balance as last read from "coins".</summary>
    public int Coins;

    public Text? CoinsText;
    public Text? PriceText;

    /// <summary>The loading screen the go button shows.</summary>
    public SceneObject? loading;

    /// <summary>The camera spot per dog index.</summary>
    public List<SceneObject> cameras = new();

    /// <summary>The shop camera.</summary>
    public SceneObject? cam;

    /// <summary>Share of the remaining way to the spot the camera closes each frame (0 to 1).</summary>
    public float speed = 0.08f;

    public static PlayerSelection? instance;

    public const string OwnedText = "Owned";

    protected override void Start()
    {
        instance = this;
        index = 0;
        if (!Prefs.HasKey(PrefKeys.Coins))
        {
            Prefs.SetInt(PrefKeys.Players(0), 1);
            Prefs.SetInt(PrefKeys.Coins, 0);
        }
        Coins = Prefs.GetInt(PrefKeys.Coins);
        SetText(CoinsText, Money(Coins));
        ShowOwnership();
        // The first dog always shows as owned at start.
        PreviousBtn?.SetActive(false);
        BuyBtn?.SetActive(false);
        SelectBtn?.SetActive(true);
        SetText(PriceText, OwnedText);
    }

    /// <summary>The camera closes the same share of the way to the dog's spot every frame; it turns to the spot's view alike.</summary>
    protected override void Update()
    {
        if (cam == null || index < 0 || index >= cameras.Count) return;
        var spot = cameras[index].Transform;
        float t = MathUtil.Clamp01(speed);
        var c = cam.Transform;
        c.SetPositionAndRotation(Vector3.Lerp(c.Position, spot.Position, t), Quaternion.Slerp(c.Rotation, spot.Rotation, t));
    }

    public void Nextbutton_F()
    {
        // Next is hidden on the last dog; a stray call there must not step past the list.
        if (index >= Players.Count - 1) return;
        index++;
        SetText(PriceText, Money(Price[index]));
        Players[index].SetActive(true);
        if (index >= 0) PreviousBtn?.SetActive(true);
        if (index == Players.Count - 1) NextBtn?.SetActive(false);
        ShowOwnership();
    }

    public void Previous_F()
    {
        if (index <= 0) return;
        index--;
        SetText(PriceText, Money(Price[index]));
        Players[index].SetActive(true);
        if (index <= Players.Count) NextBtn?.SetActive(true);
        if (index == 0)
        {
            PreviousBtn?.SetActive(false);
            BuyBtn?.SetActive(false);
            SelectBtn?.SetActive(true);
            SetText(PriceText, OwnedText);
        }
        ShowOwnership();
    }

    public void BuyBtn_F()
    {
        int owned = Prefs.GetInt(PrefKeys.Players(index));
        if (owned != 0 && owned != 1) return;
        if (owned == 0)
        {
            if (Coins < Price[index])
            {
                NotEnoughCashPanel?.SetActive(true);
                return;
            }
            Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins) - Price[index]);
            Coins = Prefs.GetInt(PrefKeys.Coins);
            SetText(CoinsText, Money(Prefs.GetInt(PrefKeys.Coins)));
            SetText(PriceText, OwnedText);
            BuyBtn?.SetActive(false);
            SelectBtn?.SetActive(true);
            Prefs.SetInt(PrefKeys.Players(index), 1);
        }
        Prefs.SetInt(PrefKeys.PlayerBought, index);
    }

    /// <summary>Reads the balance again (coins earned while the shop is open, from a rewarded video).</summary>
    public void RefreshCoins()
    {
        Coins = Prefs.GetInt(PrefKeys.Coins);
        SetText(CoinsText, Money(Coins));
    }

    public void Selected() => Prefs.SetInt(PrefKeys.PlayerBought, index);

    /// <summary>Shows the loading screen and reloads the menu scene.</summary>
    public void GoBtn()
    {
        loading?.SetActive(true);
        SceneLoader.Load(SceneLoader.Active.BuildIndex);
    }

    /// <summary>Whether dog <paramref name="dog"/> is owned: its ownership key holds 1.</summary>
    public static bool Owns(int dog) => Prefs.GetInt(PrefKeys.Players(dog)) == 1;

    /// <summary>A balance or price as the shop shows it: "300 $".</summary>
    public static string Money(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " $";

    private void ShowOwnership()
    {
        bool owned = Owns(index);
        if (owned) SetText(PriceText, OwnedText);
        BuyBtn?.SetActive(!owned);
        SelectBtn?.SetActive(owned);
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.Content = s;
    }
}
