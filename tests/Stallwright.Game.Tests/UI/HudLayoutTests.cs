/*
 * Lays out the HUD at several window sizes with as many buttons showing as possible, then checks
 * that nothing leaves the window, collides or becomes too small to read. The setup unlocks
 * features, sets remote switches and offers, and brings out the buttons that depend on a building
 * or on time. Buttons collects the visible buttons, CheckFits and Inside test their rectangles,
 * and CheckText tests the labels. The same checks then run on the quit popup opened over the HUD.
 */
using Stallwright.Game.Core.Runtime;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class HudLayoutTests
{
    /// <summary>With every button the HUD can show, and then a popup over it: inside the window, no two buttons overlapping, no text under its minimum.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_hud_and_a_popup_fit_the_window(int width, int height)
    {
        using var ui = new UiScope(width: width, height: height, hud: true);
        foreach (var type in Enum.GetValues<Feature.Type>())
        {
            SaveManager.User.CompleteFeature(type);
        }

        SaveManager.User.level = 10;
        Remote.Config.iap_offer_testing = 1;
        Remote.Config.force_no_banner_button = 1;
        Remote.Config.replace_no_ads_with_skip_ad_tickets = 1;
        SaveManager.CurrenciesSave.adTickets = 0;
        // Registered before CheckFeatures, which decides from the offers, the switches and the
        // ticket balance which buttons show.
        new FakeOffers { NoVideoAds = static () => false, SkipAdTickets = static () => true }.Register();
        ui.Hud.CheckFeatures();
        ui.Hud.uiNoVideoAdsButton!.SetActive(true);
        var building = ui.Building(200f);
        // The go-to button shows only while a claim marker is up but out of view, so the building
        // needs its claim button first.
        building.ShowClaimButton();
        ui.Hud.gotoBuilding!.Setup(building, false);
        ui.Hud.gotoBuilding.GameObject.SetActive(true);

        // The coin offer is a button only while it is out: one bought station and server time bring it out.
        Economy.FakeEconomyLevel.StationsOver(new Economy.EconomyScope.Station(1, 10, 1f, 100));
        ServerTime.RequestTimestamp = static () => 1_700_000_000;
        ui.Host.Step();
        // Skips the wait for the offer; the 1.5 seconds after it let the button come out before
        // anything is measured.
        ui.Hud.coinReward!.ForceTimeSkip();
        ui.Host.StepSeconds(1.5f);
        Assert.True(ui.Hud.coinReward.IsActive);

        var hudButtons = Buttons(ui.Hud.Transform);
        // Guards the setup: if buttons stopped appearing, the overlap check would pass with little
        // left to compare.
        Assert.True(hudButtons.Count >= 20, $"only {hudButtons.Count} buttons are showing");
        CheckFits(hudButtons, width, height);
        CheckText(ui.Hud.Transform);
        CheckText(ui.Bar.Transform);
        foreach (var counter in ui.Bar.GetComponentsInChildren<Level.UI.UICurrencyDisplay>())
        {
            if (counter.IsShown)
            {
                Inside(((RectTransform)counter.Transform).ScreenRect, width, height, counter.Name);
            }
        }

        ui.Hud.OnAndroidBack();
        ui.Host.StepSeconds(0.5f);
        var popup = (UIPopup)ui.Manager.TopPopup!;
        Assert.IsType<UIAndroidQuitPopup>(popup);
        // The popup's buttons are compared among themselves only, since covering the HUD's buttons
        // is what a popup does.
        CheckFits(Buttons(popup.Transform), width, height);
        CheckText(popup.Transform);
        Inside(popup.popupRect!.ScreenRect, width, height, "the popup's box");
    }

    /// <summary>
    /// Names each button with its parent, so a failure can tell apart buttons that share a name.
    /// </summary>
    private static List<(string Name, Rect Rect)> Buttons(Transform root) =>
        root.GameObject.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => (b.Name + "/" + b.Transform.Parent?.GameObject.Name, b.RectTransform.ScreenRect))
            .ToList();

    private static void CheckFits(List<(string Name, Rect Rect)> buttons, int width, int height)
    {
        foreach (var (name, rect) in buttons)
        {
            Inside(rect, width, height, name);
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            // Starting at i + 1 tests each pair once and no button against itself: 20 buttons give
            // 190 pairs.
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var a = buttons[i].Rect;
                var b = buttons[j].Rect;
                // Strict comparisons let buttons touch: spans 0–100 and 100–200 share an edge, but
                // 100 < 100 is false, so they do not overlap.
                var overlap = a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
                Assert.False(overlap, $"{buttons[i].Name} overlaps {buttons[j].Name}");
            }
        }
    }

    private static void CheckText(Transform root)
    {
        foreach (var label in root.GameObject.GetComponentsInChildren<Label>())
        {
            // Text on a hidden counter (transparent, out of the row) is not drawn.
            if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0 && CanvasGroup.Evaluate(label.Transform).Alpha > 0f)
            {
                // Uses the resolved size rather than the requested one, and 0.01 absorbs float
                // rounding.
                Assert.True(label.ResolvedFontSize >= UIKit.MinTextSize - 0.01f, $"'{label.Text}' of {label.Transform.Parent?.GameObject.Name} is drawn at {label.ResolvedFontSize}");
            }
        }
    }

    /// <summary>
    /// Allows half a pixel of rounding on each side: in a 540 wide window a right edge at 540.5
    /// passes and 541 fails.
    /// </summary>
    private static void Inside(Rect rect, int width, int height, string name) =>
        Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"{name} at {rect} leaves the {width}x{height} window");
}
