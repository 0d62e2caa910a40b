using Ridgewild.Engine.Api;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Menu;
using Ridgewild.Game.Player;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Ads;

/// <summary>
/// Where the rewards land: the giants' coin reward, the player's health, the dog's hunt. The dog's
/// hunt belongs to a component of its own issue; until it arrives it is reached by message name,
/// which calls whatever component answers to it and nothing otherwise.
/// </summary>
public static class RewardTargets
{
    public const int Coins = 100;

    /// <summary>100 coins through the giants' <c>collectreward</c>, which uses nothing of the giant; before any giant has started (the menu) the same coins are written here.</summary>
    public static void AddCoins()
    {
        if (giantshealth.instance != null) giantshealth.instance.collectreward();
        else Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins) + Coins);
        // The shop shows the balance it read; a video watched from the shop must show up there.
        if (PlayerSelection.instance is { IsDestroyed: false } shop) shop.RefreshCoins();
    }

    /// <summary>A full health refill of the running player.</summary>
    public static void RefillHealth()
    {
        if (player.instance != null) player.instance.power = 100f;
        else Log.Info("health reward: no player has started");
    }

    /// <summary>The dog-call flag up, then the message "catchenemy" to the dog that started last.</summary>
    public static void SendDog()
    {
        DogCompanion.check = true;
        if (DogCompanion.instance is { IsDestroyed: false } dog) dog.SendMessage("catchenemy");
    }
}
