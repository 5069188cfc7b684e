using System.Numerics;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Gear.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.Tests.UI;
using Xunit;
using ProductIds = Stallwright.Game.Monetization.Purchases.Purchases;

namespace Stallwright.Game.Tests.Store;

/// <summary>The gem popups, the boosters and coins for gems, the piggy bank's shop section and the rewards bubble.</summary>
public sealed class GemScreensTests
{
    private const string BoosterPopup = nameof(UIBoosterShopPopup);

    private static (UiScope Ui, UIBoosterShopPopup Popup) OpenBoosters(int gems, bool serverTime = true)
    {
        var ui = ShopPanelTests.Ready(serverTime: serverTime);
        SaveManager.CurrenciesSave.gems = gems;
        ui.Manager.ShowPopupByName(BoosterPopup);
        ui.Host.StepSeconds(0.5f);
        return (ui, ui.Manager.GetPopup<UIBoosterShopPopup>()!);
    }

    private static UICoinBoosterForGems Booster(UIBoosterShopPopup popup, BoosterType type) => popup.boosters.Single(b => b.boosterType == type);

    /// <summary>Gem prices are the remote cost times the gem cost multiplier, rounded to the nearest with halves to even.</summary>
    [Theory]
    [InlineData(50, 1.5f, 75)]
    [InlineData(30, 0.25f, 8)]
    [InlineData(25, 0.5f, 12)]
    [InlineData(35, 0.5f, 18)]
    [InlineData(100, 1f, 100)]
    public void Gem_prices_scale_and_round_halves_to_even(int cost, float multiplier, int expected)
    {
        var (ui, popup) = OpenBoosters(0);
        using var _ = ui;
        Remote.Config.global_gem_costs_multiplier = multiplier;
        Remote.Config.booster_x5_cost = cost;
        Remote.Config.coin_booster_cost = cost;
        Assert.Equal(expected, Booster(popup, BoosterType.x5).GetCost());
        Assert.Equal(expected, UICoinsForGems.GetCost());
    }

    /// <summary>
    /// The coin bundle pays at least 100 coins for 30 gems, five times a day; then it counts down to the next
    /// UTC day, buys nothing more, and comes back by itself once the day's count is reset.
    /// </summary>
    [Fact]
    public void The_coin_bundle_has_a_floor_a_daily_limit_and_returns_after_the_reset()
    {
        var (ui, popup) = OpenBoosters(1000);
        using var _ = ui;
        var cell = popup.coins!;
        Assert.Equal(new BigInteger(100), cell.CoinReward);
        Assert.Equal("100", cell.rewardText!.Text);
        Assert.Equal("30", cell.costText!.Text);
        var coins = Currencies.Instance.Coins;
        for (var i = 1; i <= 5; i++)
        {
            Assert.True(ui.Host.TapNamed(BoosterPopup + "/Box/UICoinsForGems/BuyButton"), "bundle " + i);
            ui.Host.Step(2);
            Assert.Equal(coins + (100 * i), Currencies.Instance.Coins);
            Assert.Equal(1000 - (30 * i), Currencies.Instance.Gems);
        }

        Assert.Equal(5, SaveManager.Purchases.coin_boosters_bought_today);
        Assert.False(cell.button!.GameObject.ActiveSelf);
        Assert.True(cell.timerObject!.ActiveSelf);
        Assert.Matches(@"\d", cell.timerText!.Text);
        cell.OnPurchase();
        Assert.Equal((5, 850), (SaveManager.Purchases.coin_boosters_bought_today, Currencies.Instance.Gems));

        // The day's reset clears the count; the countdown's next tick brings the bundle back.
        SaveManager.Purchases.coin_boosters_bought_today = 0;
        ui.Host.StepSeconds(1.2f);
        Assert.True(cell.button.GameObject.ActiveSelf);
        Assert.False(cell.timerObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_bundle_asks_for_gems_first_and_then_for_server_time()
    {
        var (ui, popup) = OpenBoosters(29, serverTime: false);
        using var _ = ui;
        popup.coins!.OnPurchase();
        ui.Host.StepSeconds(0.5f);
        Assert.True(ui.Manager.IsOnScreen(ui.Manager.GetPopup<UINotEnoughPopup>()!));
        SaveManager.CurrenciesSave.gems = 30;
        popup.coins.OnPurchase();
        Assert.Equal((0, 30), (SaveManager.Purchases.coin_boosters_bought_today, Currencies.Instance.Gems));
    }

    /// <summary>A booster bought for 50 gems runs its 20 minutes; short of gems the not-enough popup opens; without server time nothing is sold.</summary>
    [Fact]
    public void The_x2_booster_sells_for_gems_and_a_second_buy_lengthens_it()
    {
        var (ui, popup) = OpenBoosters(49);
        using var _ = ui;
        var x2 = Booster(popup, BoosterType.x2);
        Assert.Equal(("x2", "50"), (x2.valueText!.Text, x2.costText!.Text));
        x2.OnPurchase();
        ui.Host.StepSeconds(0.5f);
        var notEnough = ui.Manager.GetPopup<UINotEnoughPopup>()!;
        Assert.True(ui.Manager.IsOnScreen(notEnough));
        Assert.Equal(0, Calculator.GetGemBoosterX2TimeLeft());
        notEnough.OnClose();
        ui.Host.StepSeconds(0.5f);

        SaveManager.CurrenciesSave.gems = 100;
        x2.OnPurchase();
        Assert.Equal(1200, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(50, Currencies.Instance.Gems);
        Assert.True(x2.IsActive);
        Assert.True(x2.timerObj!.ActiveSelf);
        x2.OnPurchase();
        Assert.Equal(2400, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(0, Currencies.Instance.Gems);
        Assert.Equal(0, Calculator.GetGemBoosterX5TimeLeft());

        // MORE GEMS: the gems popup over it, for the 100 gems the x5 booster lacks.
        Assert.True(ui.Host.TapNamed(BoosterPopup + "/Box/MoreGemsButton"));
        ui.Host.StepSeconds(0.5f);
        var gemsPopup = ui.Manager.GetPopup<UIGemsShopPopup>()!;
        Assert.True(ui.Manager.IsOnScreen(gemsPopup));
        Assert.Equal((100, ProductIds.GEM_PACK_1), (gemsPopup.RequestedAmount, gemsPopup.PointedOut));
    }

    [Fact]
    public void Without_server_time_a_booster_is_refused_before_the_gems_are_looked_at()
    {
        var (ui, popup) = OpenBoosters(0, serverTime: false);
        using var _ = ui;
        Booster(popup, BoosterType.x5).OnPurchase();
        ui.Host.StepSeconds(0.5f);
        Assert.False(ui.Manager.IsOnScreen(ui.Manager.GetPopup<UINotEnoughPopup>()!));
        Assert.Equal(0, Calculator.GetGemBoosterX5TimeLeft());
    }

    /// <summary>The boosters lesson makes its booster free: bought at 0 gems it runs, marks the lesson's booster and costs again after.</summary>
    [Fact]
    public void The_lesson_booster_is_free_once_at_zero_gems()
    {
        var (ui, popup) = OpenBoosters(0);
        using var _ = ui;
        var (highlight, complete) = popup.GetTutorialReferences();
        var x2 = Booster(popup, BoosterType.x2);
        Assert.Same(x2.Transform, highlight);
        Assert.Same(x2.btnRef, complete);
        Assert.True(x2.IsFree);
        Assert.Equal("FREE", x2.costText!.Text);
        Assert.False(x2.gemIcon!.ActiveSelf);

        Assert.True(ui.Host.TapNamed(BoosterPopup + "/Box/UICoinBoosterForGems_x2/BuyButton"));
        Assert.Equal(1200, Calculator.GetGemBoosterX2TimeLeft());
        Assert.Equal(0, Currencies.Instance.Gems);
        Assert.True(SaveManager.Tutorial.free_booster_received);
        Assert.False(x2.IsFree);
        Assert.Equal("50", x2.costText.Text);
        Assert.True(x2.gemIcon.ActiveSelf);
    }

    /// <summary>The gems popup points out the first card covering the wanted amount: 0 or less the free cell, above 14000 none.</summary>
    [Theory]
    [InlineData(0, 0, GemCandidates.Free)]
    [InlineData(-1, 0, GemCandidates.Free)]
    [InlineData(10, 0, GemCandidates.Free)]
    [InlineData(11, 0, ProductIds.GEM_PACK_1)]
    [InlineData(1001, 0, ProductIds.GEM_PACK_3)]
    [InlineData(14000, 0, ProductIds.GEM_PACK_5)]
    [InlineData(14001, 0, null)]
    [InlineData(0, 3, GemCandidates.Free)]
    [InlineData(5, 3, ProductIds.GEM_PACK_1)]
    public void The_gems_popup_points_out_the_covering_card(int wanted, int claims, string? card)
    {
        using var ui = ShopPanelTests.Ready();
        SaveManager.Purchases.free_gems_claims = claims;
        UIGemsShopPopup.Open(wanted, true);
        ui.Host.StepSeconds(0.5f);
        var popup = ui.Manager.GetPopup<UIGemsShopPopup>()!;
        Assert.True(ui.Manager.IsOnScreen(popup));
        Assert.Equal(card, popup.PointedOut);
        Assert.Equal(wanted, popup.RequestedAmount);
    }

    /// <summary>A video for free gems locks the popup; closed early it unlocks it and grants nothing, watched it pays the claim.</summary>
    [Fact]
    public void The_gems_popup_turns_interactive_again_after_a_failed_video()
    {
        using var ui = ShopPanelTests.Ready();
        Ads.AdsScope.StartCore(ui.Host);
        SaveManager.Purchases.free_gems_claims = 1;
        UIGemsShopPopup.Open(-1, true);
        ui.Host.StepSeconds(0.5f);
        var popup = ui.Manager.GetPopup<UIGemsShopPopup>()!;
        Assert.Equal("2/2", popup.freeElement!.counter!.Text);
        var raised = 0;
        UIShopPanel.onGemAdWatched += () => raised++;

        Assert.True(ui.Host.TapNamed(nameof(UIGemsShopPopup) + "/Box/Grid/UIFreeGemsElement/Body/FreeGemsButton"));
        Assert.False(popup.GetCanvasGroup().Interactable);
        Assert.NotNull(VKAdOverlay.Current);
        ui.Host.StepSeconds(0.3f);
        VKAdOverlay.Current!.Close();
        ui.Host.Step(2);
        Assert.True(popup.GetCanvasGroup().Interactable);
        Assert.Equal((1, 0, 0), (SaveManager.Purchases.free_gems_claims, Currencies.Instance.Gems, raised));

        popup.TryToWatchAd(UIFreeGemsElement.Placement);
        Assert.True(ui.Host.StepUntil(() => VKAdOverlay.Current is null, 600));
        ui.Host.Step(2);
        Assert.True(popup.GetCanvasGroup().Interactable);
        Assert.Equal((2, 10, 1), (SaveManager.Purchases.free_gems_claims, Currencies.Instance.Gems, raised));
        Assert.Equal("1/2", popup.freeElement.counter.Text);
    }

    /// <summary>A gem pack taken from the gems popup pays its doubled value once and its gems fly to the counter.</summary>
    [Fact]
    public void A_pack_taken_in_the_gems_popup_pays_and_flies()
    {
        using var ui = ShopPanelTests.Ready();
        UIGemsShopPopup.Open(100, true);
        ui.Host.StepSeconds(0.5f);
        Assert.True(ui.Host.TapNamed(nameof(UIGemsShopPopup) + "/Box/Grid/UIGemElement_1/Body/BuyButton"));
        Assert.True(ui.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.Equal(160, SaveManager.CurrenciesSave.gems);
        Assert.NotEmpty(Engine.Core.SceneLoader.FindAll<Game.UI.Widgets.FlyingGemsObject>());
        Assert.Equal("80", ui.Manager.GetPopup<UIGemsShopPopup>()!.packs[0].valueText!.Text);
    }

    /// <summary>
    /// The shop's piggy section: the explanation below the first milestone, then the take of the jar's current
    /// level, which pays what the jar holds and moves it on; a jar of fewer than ten gems flies no icon.
    /// </summary>
    [Theory]
    [InlineData(395, "", 405, 40)]
    [InlineData(0, "[[5,20],[30,60]]", 9, 0)]
    public void The_shop_section_cashes_the_jar_out_from_its_first_milestone(int banked, string milestones, int paid, int icons)
    {
        using var ui = ShopPanelTests.Ready();
        if (milestones.Length > 0)
        {
            Remote.Config.piggy_bank_milestones = milestones;
        }

        SaveManager.User.CompleteFeature(Level.Flow.Feature.Type.PiggyBank);
        SaveManager.Purchases.gems_in_piggy_bank = banked;
        The.Shop.Open(ShopSection.None, -1);
        ui.Host.StepSeconds(0.5f);
        var section = ui.Manager.GetPanel<UIShopPanel>()!.GetComponentInChildren<UIPiggyBankShopSection>(true)!;
        Assert.True(section.GameObject.ActiveInHierarchy);
        Assert.Equal((false, true), (section.buyButton!.GameObject.ActiveSelf, section.explanation!.GameObject.ActiveSelf));

        PiggyBank.ModifyGemAmount(paid - banked);
        PiggyBank.Refresh();
        Assert.Equal((true, false), (section.buyButton.GameObject.ActiveSelf, section.explanation.GameObject.ActiveSelf));
        Assert.Equal(ProductIds.PIGGY_BANK, UIPiggyBankShopSection.PurchaseId);

        section.OnBuy();
        Assert.True(ui.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        ui.Host.Step(3);
        Assert.Equal(paid, Currencies.Instance.Gems);
        Assert.Equal((0, 1), (PiggyBank.GetGemAmount(), PiggyBank.GetLevel()));
        Assert.Equal(ProductIds.PIGGY_BANK_2, UIPiggyBankShopSection.PurchaseId);
        Assert.Equal(icons, Engine.Core.SceneLoader.FindAll<Game.UI.Widgets.FlyingGemsObject>().Count);
        Assert.False(section.buyButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_piggy_bank_the_shop_section_hides_for_good()
    {
        using var ui = ShopPanelTests.Ready();
        The.Shop.Open(ShopSection.None, -1);
        ui.Host.StepSeconds(0.5f);
        var section = ui.Manager.GetPanel<UIShopPanel>()!.GetComponentInChildren<UIPiggyBankShopSection>(true)!;
        Assert.False(section.GameObject.ActiveSelf);
    }

    /// <summary>The rewards bubble lists one cell a reward at the asked point; opened again it shows only the new list (its closing on a tap is the missions' test).</summary>
    [Fact]
    public void The_rewards_bubble_shows_its_rewards()
    {
        using var ui = ShopPanelTests.Ready();
        The.RewardsPopover.Open(270f, 600f, [new Gear.Rewards.GemReward { amount = 50 }, new Gear.Rewards.CompassReward { amount = 5 }]);
        ui.Host.StepSeconds(0.4f);
        var bubble = ui.Manager.GetPopover<UIRewardsPopover>()!;
        Assert.True(bubble.IsOpen);
        Assert.Equal(2, bubble.CellCount);
        The.RewardsPopover.Open(270f, 600f, [new Gear.Rewards.GemReward { amount = 10 }]);
        Assert.Equal(1, bubble.CellCount);
        Assert.True(bubble.IsOpen);
    }
}
