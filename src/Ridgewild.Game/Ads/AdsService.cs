using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Ads;

/// <summary>Makes the ad service's object: the <see cref="AdsPlugin"/> and its loading overlay, on a canvas above the adverts.</summary>
public static class AdsService
{
    /// <summary>Above the ad network's own canvas, so the loading overlay covers the advert's first second.</summary>
    public const int LoaderSortOrder = 1010;

    public static AdsPlugin Create()
    {
        var root = UiKit.Canvas("AdsPlugin", LoaderSortOrder);
        var loader = new SceneObject("Loader");
        loader.Transform.SetParent(root.Transform, false);
        loader.AddComponent<UiRect>().Stretch();
        loader.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.02f, 0.03f, 0.03f, 0.94f);
            i.Enabled = false;
        });
        var card = UiKit.Panel("Loader card", loader.Transform, new Vector2(360, 110));
        UiKit.Label("Loader text", card.Transform, "Loading advert…", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 50), 30, UiKit.TitleColor);
        return root.AddComponent<AdsPlugin>(p => p.Loader = loader);
    }
}
