using Ridgewild.Game.Ads;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Level;

/// <summary>
/// The level's adverts: the main banner over the pause panel, the big banner and a simple
/// interstitial with the win panel, the extra-big right banner and the pre-loaded interstitial with
/// the fail panel, every banner cleared away while the more-games popup is up, and the three reward
/// buttons (health and the dog in the overlay, coins on the win panel).
/// </summary>
public static class LevelAds
{
    public static void Build(LevelHudParts hud)
    {
        hud.PausePanel.AddComponent<Banner1EnableAndDisableScript>(b => b.ShowBanner = true);
        hud.WinPanel.AddComponent<Banner2EnableAndDisableScript>(b => b.ShowBigBanner = true);
        hud.WinPanel.AddComponent<InterstitailSimpleEnableAndDisableScript>();
        hud.FailPanel.AddComponent<ExtraBigBannerRightEnableAndDisableScript>(b => b.ShowExtraBigBanner = true);
        hud.FailPanel.AddComponent<InterstitailPreLoadEnableAndDisableScript>();
        hud.MoreGamesPanel.AddComponent<AdsActivatorDeActovatorScript>();

        // Among the overlay's buttons, under the start message and the panels that cover them; the
        // health video under the gun's rounds, not on them.
        var root = hud.Canvas.Transform;
        int under = hud.StartMessage.Transform.GetSiblingIndex();
        var health = RewardButton<unlockforsessionRewarded>("health video button", root, "Refill health (video)", new Vector2(0, 0), new Vector2(24, 108), new Vector2(UiKit.HudColumn, 40));
        health.Transform.SetSiblingIndex(under);
        var dog = RewardButton<dogcallingrewrad>("dog video button", root, "Dog hunt (video)", new Vector2(1, 0), new Vector2(-84, 162), new Vector2(180, 44));
        dog.Transform.SetSiblingIndex(under + 1);
        hud.HudKeys.Add(health.rewardButton!, Key.H, PadButton.DpadUp, "H");
        hud.HudKeys.Add(dog.rewardButton!, Key.G, PadButton.DpadDown, "G");
        RewardButton<rewardad2>("coins video button", hud.WinPanel.Transform, "+100 coins (video)", new Vector2(0.5f, 0.5f), new Vector2(0, 214), new Vector2(300, 52));
    }

    /// <summary>A button that shows its own rewarded video; it can be pressed once the video has loaded.</summary>
    private static T RewardButton<T>(string name, Transform parent, string label, Vector2 anchor, Vector2 offset, Vector2 size) where T : RewardedAdFamily, new()
    {
        var button = UiKit.Button(name, parent, label, anchor, offset, size, fontSize: 19, color: new Color(0.55f, 0.4f, 0.08f, 0.92f));
        button.Interactable = false;
        var member = button.Object.AddComponent<T>(m => m.rewardButton = button);
        button.OnClick.Bind(member, nameof(RewardedAdFamily.ShowRewardedVideo));
        return member;
    }
}
