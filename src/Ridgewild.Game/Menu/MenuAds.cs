using Ridgewild.Game.Ads;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The menu's adverts: the main banner with the main menu (the shop and level selection keep the top
/// clear for their title bands, so their banner is asked hidden), the extra-big banner beside the level buttons, an
/// interstitial with the exit question, and a coins video under the shop's balance.
/// </summary>
public static class MenuAds
{
    public static void Build(SceneObject mainMenu, SceneObject shop, SceneObject levels, SceneObject exit, Transform purse)
    {
        mainMenu.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = true);
        shop.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = false);
        levels.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = false);
        levels.AddComponent<extraBigBannerWithIDLeftEnableDisable>(b =>
        {
            b.ID = MediationSettings.ExtraBigBannerWithIdAdUnitId;
            b.ShowExtraBigBanner = true;
        });
        exit.AddComponent<InterstitailSimpleEnableAndDisableScript>();

        // The component stays on the shop panel: the button it polls for is hidden until a video can be watched.
        var button = UiKit.Button("coins video button", purse, "+100 coins (video)", new Vector2(1, 1), new Vector2(0, 52), new Vector2(240, 44),
            fontSize: 19, color: new Color(0.55f, 0.4f, 0.08f, 0.92f));
        button.Object.SetActive(false);
        var reward = shop.AddComponent<RewardedAdsCoinGet>(r => r.rewardButton = button.Transform);
        button.OnClick.Bind(reward, nameof(RewardedAdsCoinGet.ShowRewardedVideo));
    }
}
