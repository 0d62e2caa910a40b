namespace Ridgewild.Services.Ads;

/// <summary>A banner view: created for an ad unit, size and position; shown once loaded unless hidden.</summary>
public interface IBannerView : IAdEvents
{
    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
