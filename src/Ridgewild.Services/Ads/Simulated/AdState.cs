namespace Ridgewild.Services.Ads.Simulated;

/// <summary>Where a simulated advert stands: loads end loaded or failed; a shown full-screen advert is used up.</summary>
public enum AdState
{
    NotLoaded,
    Loading,
    Loaded,
    Failed,
    Shown,
    Destroyed,
}
