using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.Tests.UI;
using Stallwright.Game.UI.Framework;
using Xunit;

namespace Stallwright.Game.Tests.Store;

/// <summary>The entrance of the full-screen offer panels: the black only when the game opened one, and where everything stands once it is over.</summary>
public sealed class OfferPanelMotionTests
{
    // The starter pack's four cells fit 940 wide with five 20 gaps: 840 / (4 x 260). The ad panels' three cells
    // are held by the 300 high holder instead: 300 / (260 + 60).
    private const float FourCells = 840f / 1040f;
    private const float ThreeCells = 300f / 320f;

    private static (UiScope Ui, UIPopup Panel) Open(bool adPanel, bool auto)
    {
        var ui = ShopPanelTests.Ready(level: 2);
        if (adPanel)
        {
            The.OfferScreens.OpenAdPanel(AdOfferPanel.NoVideoAds, auto);
            return (ui, ui.Manager.GetPopup<UINoAdsPanel>()!);
        }

        UIOfferPanel.Open(OfferManager.ActiveOffers.First(o => o.offerName == "STARTER PACK"), auto);
        return (ui, ui.Manager.GetPopup<UIOfferPanel>()!);
    }

    private static Image Black(UIPopup panel) => panel is UIOfferPanel offer ? offer.blackBg! : ((UINoAdsPanel)panel).blackBg!;

    private static UIRewardsHolder Rewards(UIPopup panel) => panel is UIOfferPanel offer ? offer.rewardsHolder! : ((UINoAdsPanel)panel).rewardsHolder!;

    /// <summary>Everything where the entrance leaves it: the black as the opener wants, the box, the badges and each cell at full size.</summary>
    private static void AssertAtRest(UIPopup panel, bool auto)
    {
        Assert.Equal(auto ? 0.85f : 0f, Black(panel).Alpha, 0.001f);
        Assert.Equal(1f, panel.popupRect!.LocalScale.X, 0.001f);
        if (panel is UIOfferPanel offer)
        {
            Assert.Equal(new Vector2(330f, 380f), ((RectTransform)offer.valueLabel!.Transform.Parent!).AnchoredPosition);
        }
        else
        {
            var ads = (UINoAdsPanel)panel;
            Assert.Equal(1f, ads.oldPriceLabel!.Transform.LocalScale.X, 0.001f);
            Assert.Equal(1f, ads.discountLabelHolder!.LocalScale.X, 0.001f);
        }

        var cells = Rewards(panel).Cells;
        Assert.Equal(panel is UIOfferPanel ? 4 : 3, cells.Count);
        Assert.All(cells, c => Assert.Equal(panel is UIOfferPanel ? FourCells : ThreeCells, c.Transform.LocalScale.X, 0.001f));
    }

    /// <summary>Shown by the game, the screen darkens first and the box waits for it; opened by the player, the box comes at once over no black.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_black_comes_first_and_only_when_the_game_opened_the_panel(bool adPanel, bool auto)
    {
        var (ui, panel) = Open(adPanel, auto);
        using var _ = ui;

        // 0.3 s in: the black (0.5 s) is half way and the box not yet begun; without it the box pops from 0.15 s.
        ui.Host.StepSeconds(0.3f);
        var black = Black(panel).Alpha;
        if (auto)
        {
            Assert.InRange(black, 0.1f, 0.75f);
            Assert.Equal(0f, panel.popupRect!.LocalScale.X);
        }
        else
        {
            Assert.Equal(0f, black);
            Assert.True(panel.popupRect!.LocalScale.X > 0.2f);
        }

        ui.Host.StepSeconds(2f);
        AssertAtRest(panel, auto);
        Assert.True(panel.GetCanvasGroup().Interactable);
    }

    /// <summary>An entrance cut short by a hide leaves the cells and badges part way; the panel shown again without one stands at rest.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_shown_without_its_entrance_after_a_cut_one_stands_at_rest(bool adPanel)
    {
        var (ui, panel) = Open(adPanel, auto: true);
        using var _ = ui;
        ui.Host.StepSeconds(0.75f);
        panel.Hide(true);
        ui.Host.StepSeconds(0.1f);
        Assert.True(Black(panel).Alpha < 0.85f);
        ui.Host.StepSeconds(0.5f);
        Assert.False(ui.Manager.IsOnScreen(panel));

        if (adPanel)
        {
            ui.Manager.ShowPopup<UINoAdsPanel>(false, onTop: true);
        }
        else
        {
            ui.Manager.ShowPopup<UIOfferPanel>(false, onTop: true);
        }

        ui.Host.Step();
        Assert.True(ui.Manager.IsOnScreen(panel));
        AssertAtRest(panel, auto: true);
    }
}
