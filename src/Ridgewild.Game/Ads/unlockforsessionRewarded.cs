namespace Ridgewild.Game.Ads;

/// <summary>Rewarded video that refills the player's health.</summary>
public sealed class unlockforsessionRewarded : RewardedAdFamily
{
    protected override void Grant() => RewardTargets.RefillHealth();
}
