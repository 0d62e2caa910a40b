namespace Ridgewild.Game.Ads;

/// <summary>Rewarded video that sends the dog after the closest enemy.</summary>
public sealed class dogcallingrewrad : RewardedAdFamily
{
    protected override void Grant() => RewardTargets.SendDog();
}
