using Ridgewild.Game.Ads;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The menu's adverts: the main banner with the main menu only (leaving it hides the banner, so the
/// shop's and level selection's title bands stay clear; a panel asking it hidden would show it again
/// on closing, and the last panel to close before a level is the level selection, so it would cover
/// the level's overlay in play), the extra-big banner beside the level buttons, an interstitial with
/// the exit question, and a coins video under the shop's balance.
/// </summary>
public static class MenuAds
{
    public static void Build(SceneObject mainMenu, SceneObject shop, SceneObject levels, SceneObject exit, Transform purse)
    {
        mainMenu.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = true);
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
