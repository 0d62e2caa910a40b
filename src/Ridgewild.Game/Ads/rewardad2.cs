namespace Ridgewild.Game.Ads;

/// <summary>Rewarded video for 100 coins.</summary>
public sealed class rewardad2 : RewardedAdFamily
{
    protected override void Grant() => RewardTargets.AddCoins();
}
