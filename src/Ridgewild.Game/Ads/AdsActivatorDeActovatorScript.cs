namespace Ridgewild.Game.Ads;

/// <summary>While its object is active every enabled banner placement's banner is hidden; after, all of them are shown, whatever their flags.</summary>
public sealed class AdsActivatorDeActovatorScript : Behaviour
{
    protected override void OnEnable() => AdsPlugin.Instance?.hideAllAds();

    protected override void OnDisable() => AdsPlugin.Instance?.showAllAds();
}
