using Ridgewild.Engine.Api;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Ads;

/// <summary>
/// Where the rewards land. The player's health and the dog's hunt belong to components of their
/// own issues; until those arrive the rewards reach them by message name, which calls whatever
/// component there answers to it and nothing otherwise.
/// </summary>
public static class RewardTargets
{
    public const int Coins = 100;

    /// <summary>100 coins: read, add, write, the same as the giants' <c>collectreward</c>, which uses nothing of the giant, so it lands in scenes with no giant too.</summary>
    public static void AddCoins() => Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins) + Coins);

    /// <summary>A full health refill: the message "healthreward" (power = 100) to the object tagged "Player".</summary>
    public static void RefillHealth()
    {
        if (SceneObject.FindWithTag("Player") is { } player) player.SendMessage("healthreward");
        else Log.Info("health reward: there is no player in this scene");
    }

    /// <summary>The dog-call flag up, then the message "catchenemy" to the dog that started last.</summary>
    public static void SendDog()
    {
        DogCompanion.check = true;
        if (DogCompanion.instance is { IsDestroyed: false } dog) dog.SendMessage("catchenemy");
    }
}
