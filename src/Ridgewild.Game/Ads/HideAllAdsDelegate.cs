namespace Ridgewild.Game.Ads;

/// <summary>One callback of the ad service's hide-all and show-all broadcasts.</summary>
public delegate void HideAllAdsDelegate();
