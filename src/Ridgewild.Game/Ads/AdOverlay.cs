using Ridgewild.Services;

namespace Ridgewild.Game.Ads;

/// <summary>The ad network's full-screen advert as the game's keys and cursor meet it.</summary>
public static class AdOverlay
{
    /// <summary>Whether an interstitial or a rewarded video covers the game.</summary>
    public static bool Open => OutsideServices.Current.AdsIfMade?.FullScreenOpen == true;

    /// <summary>Escape or a pad's back while an advert covers the game: closes it where its Close button shows; true when the key was the advert's.</summary>
    public static bool Back() => OutsideServices.Current.AdsIfMade?.Back() == true;
}
