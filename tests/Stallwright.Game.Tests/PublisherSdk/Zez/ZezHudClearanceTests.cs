/*
 * Opens a level at three window sizes and checks by screen rectangles that the offer icon and the
 * interstitial countdown circle keep clear of the HUD's buttons. Buttons are switched on first,
 * both badges are shown, and the rectangles are read only after two frames.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public sealed class ZezHudClearanceTests
{
    /// <summary>
    /// The offer's icon and the countdown circle stand at the right edge, yet over none of the HUD's side column
    /// (every button of it shown, labels included) nor its bottom bar, in a portrait and a landscape window.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void The_icon_and_the_circle_cover_no_side_or_bottom_button(int width, int height)
    {
        using var scope = new LevelScope(width: width, height: height);
        scope.LoadGameScene();
        var hud = SceneLoader.FindFirst<UIDefaultPanel>()!;
        GameObject?[] buttons =
        [
            hud.uiOffersButton, hud.uiEventButton, hud.uiFortuneWheelButton, hud.uiDailyMissionsButton, hud.uiRaceEventButton, hud.noAdsButton,
            hud.relicBtn?.GameObject, hud.shopBtn?.GameObject, hud.upgradeBtn?.GameObject, hud.inventoryBtn?.GameObject,
        ];
        // Each button is forced on so that it takes its place in the column even if the game would
        // hide it now. A button the HUD lacks fails here instead of going unchecked.
        foreach (var button in buttons)
        {
            button!.SetActive(true);
        }

        // The first false opens the offer as its small icon, not as the full view.
        VeskKitZezPopup.Show(new RCZezRewardItemDTO { type = VKZezRewardType.RemoveAd, amount = 1, duration = 1800 }, 15f, false, null, null, false);
        VeskKitInterstitialCirclePopup.ShowPopup("int_timed", null, 10);
        scope.Host.Step(2);
        var badges = new[]
        {
            ((RectTransform)VeskKitZezPopup.Current!.iconRoot!.Transform).ScreenRect,
            ((RectTransform)VeskKitInterstitialCirclePopup.Current!.root!.Transform).ScreenRect,
        };
        foreach (var badge in badges)
        {
            // At width 540 the badge's right side must lie between 486 and 540, so a badge moved
            // inwards to avoid the buttons also fails.
            Assert.True(badge.XMax <= width && badge.XMax >= width * 0.9f && badge.YMin >= 0f && badge.YMax <= height, $"not whole at the right edge: {badge}");
            foreach (var button in buttons)
            {
                var rect = ((RectTransform)button!.Transform).ScreenRect;
                Assert.False(badge.Overlaps(rect), $"{badge} covers {button.Name} at {rect}");
            }
        }
    }
}
