/*
 * Plays one long scenario on the booted game: an offer appears by itself, is cancelled once, then
 * bought, claimed and checked on disk. Saved preferences are written before the boot, a BriskRun
 * plays up to the next level, and game time is then stepped to either side of the 30-second mark.
 * The balances read before the first tap on BUY serve as the baseline for both the cancel and the
 * confirm. Later steps rely on the screens left open by earlier ones, so their order matters.
 */
using Stallwright.Autoplay;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.Core.App;
using Stallwright.Game.UI.Framework;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Store;

public sealed class StarterPackScenarioTests
{
    /// <summary>
    /// Compared with the offer on screen, with both saved purchase lists, and with the shop's
    /// offers, where it must be gone after the sale.
    /// </summary>
    private const string Pack = "hollowmere.offerstarterpack1";

    /// <summary>
    /// A level-2 player with every lesson taught: closing the upgrades popup after 29 s of game time shows
    /// nothing, after 30 s the STARTER PACK shows itself. BUY then CANCEL changes nothing; BUY then CONFIRM
    /// grants the pack once (250 gems, 5 Mysterious chests, one tier-3 piece, 10 tickets), the claim popup
    /// lists three cells, the flushed record holds the id once, and the SUPPORTER PACK follows in the shop.
    /// </summary>
    [Fact]
    public void The_starter_pack_shows_itself_at_thirty_seconds_and_is_granted_once()
    {
        using var scope = new AppScope(BriskRun.FrameStep, recordDrawing: false);
        // The preferences are written and flushed before GameBoot.Start, so the boot loads them as
        // an existing player's save.
        scope.Host.Prefs.SetString("GAME_DATA", """{"level":2,"age":1,"localLevel":2}""");
        // Built from the enum's values, so a feature added later is also marked as taught and its
        // lesson cannot take the screen in place of the offer.
        var all = string.Join(",", Enum.GetValues<Feature.Type>().Select(t => ((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        scope.Host.Prefs.SetString("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + all + "]}");
        scope.Host.Prefs.Flush();
        Engine.UI.UiSystem.Attach(scope.Host.Graphics);
        GameBoot.Start();
        var run = new BriskRun(scope.Host);
        Assert.True(run.ReachNextLevel(120f), run.Player.LastAction);
        var ui = The.UIManager!;
        ui.HideAllPopups();
        scope.Host.Step(5);

        // Booting and playing have already used some game time, so only the rest is waited for:
        // after 6 s, for instance, another 23. The run must therefore get here in under 29 s.
        scope.Host.StepSeconds(29f - GameTime.TimePassed);
        CloseUpgrades(scope.Host, ui);
        Assert.Null(TestHost.FindNamed(nameof(UIOfferPanel)));

        // The first close took a little over half a second, so 1.2 s more brings the clock from 29
        // to about 30.7, past the mark before the popup is closed again.
        scope.Host.StepSeconds(1.2f);
        CloseUpgrades(scope.Host, ui);
        var panel = ui.GetPopup<UIOfferPanel>()!;
        // The returned answer is not used; the call is made for the reason it gives, which goes
        // into the failure message below.
        The.OfferScreens.CanShowFullScreen(out var why);
        Assert.True(ui.IsOnScreen(panel), $"no offer shown: '{why}', timers {OfferManager.HaveTimersPassed()}, a feature unlocking {Feature.AnyFeatureActivatedNow()}, game time {GameTime.TimePassed}");
        Assert.Equal(Pack, panel.Offer?.inAppPurchaseId);
        Assert.Equal("STARTER PACK", panel.title!.Text);
        Assert.True(panel.AutoShown);

        // The screen darkens, then the panel comes in; it takes taps once its entrance is over.
        scope.Host.StepSeconds(1.5f);

        // Read before the first tap on BUY, so the totals at the end would also expose anything
        // granted by the cancelled attempt.
        var gems = Currencies.Instance.Gems;
        var tickets = Currencies.Instance.AdTickets;
        var chests = SaveManager.InventorySave.GetChestCountByType(Chest.Type.Mysterious);
        var pieces = SaveManager.InventorySave.Gear.Count;
        Assert.True(scope.Host.TapNamed(nameof(UIOfferPanel) + "/Box/BuyButton"));
        Assert.NotNull(VKPurchaseDialog.Current);
        Assert.True(scope.Host.TapNamed(VKPurchaseDialog.CancelName));
        scope.Host.Step(2);
        Assert.Equal(gems, Currencies.Instance.Gems);
        // The panel has to survive a cancel, because the next tap uses the same BUY button.
        Assert.True(ui.IsOnScreen(panel));

        Assert.True(scope.Host.TapNamed(nameof(UIOfferPanel) + "/Box/BuyButton"));
        Assert.True(scope.Host.TapNamed(VKPurchaseDialog.ConfirmName));
        scope.Host.Step(2);
        var claim = ui.GetPopup<UIOfferRewardsClaimPopup>()!;
        // The claim popup may take some frames to arrive, so up to 60 are allowed before this
        // counts as a failure.
        Assert.True(scope.Host.StepUntil(() => ui.IsOnScreen(claim), 60));
        Assert.Equal("STARTER PACK", claim.title!.Text);
        Assert.Equal(3, claim.CellCount);
        var cells = claim.rewardsHolder!.Cells.Cast<Stallwright.Game.Gear.UI.UIOfferRewardCell>().ToList();
        Assert.Equal(3, cells.Count);
        Assert.All(cells, c => Assert.True(c.IsInClaimScreen()));
        // At least one cell must show its gear view with an actual piece behind it, not just an
        // active but empty frame.
        Assert.Contains(cells, c => c.gearCell!.GameObject.ActiveSelf && c.DisplayGear is not null);
        Assert.True(scope.Host.TapNamed(nameof(UIOfferRewardsClaimPopup) + "/Box/ClaimButton"));
        scope.Host.StepSeconds(1f);

        Assert.Equal(gems + 250, Currencies.Instance.Gems);
        Assert.Equal(tickets + 10, Currencies.Instance.AdTickets);
        Assert.Equal(chests + 5, SaveManager.InventorySave.GetChestCountByType(Chest.Type.Mysterious));
        Assert.Equal(pieces + 1, SaveManager.InventorySave.Gear.Count);
        // The new piece is expected at the end of the list, so the last entry is the one to
        // examine.
        Assert.Equal(GearTier.Epic, SaveManager.InventorySave.Gear[^1].Tier);
        Assert.Empty(LocalProductStore.Instance.Pending);
        // Read through reopened preferences, so this checks what was flushed and not what the
        // running game holds in memory.
        var flushed = scope.Host.ReopenPrefs().GetString("PURCHASES_DATA");
        var record = Newtonsoft.Json.Linq.JObject.Parse(flushed);
        // Comparing the whole list means that a second entry, from the cancelled attempt or a
        // repeated grant, would fail.
        Assert.Equal([Pack], record["purchases"]!.Values<string>());
        Assert.Equal([Pack], record["dailyPurchases"]!.Values<string>());

        The.Shop.Open(ShopSection.Offers, -1);
        scope.Host.Step(2);
        var shop = ui.GetPanel<UIShopPanel>()!;
        Assert.Equal(ShopSection.Offers, shop.LastTarget);
        Assert.Contains(shop.carousel!.Offers, o => o.offerName == "SUPPORTER PACK");
        Assert.DoesNotContain(shop.carousel.Offers, o => o.inAppPurchaseId == Pack);
        // Covers the log of the entire scenario, boot included, so an error that changed no
        // balance still fails the test.
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Shows the upgrades popup and closes it with a real tap, since closing it is the moment at
    /// which the offer may appear. The frames stepped here add to game time, which the waits in the
    /// test have to allow for.
    /// </summary>
    private static void CloseUpgrades(TestHost host, UIManager ui)
    {
        ui.ShowPopupByName("UIUpgradesPopup", false);
        host.Step(2);
        Assert.True(host.TapNamed("UIUpgradesPopup/Box/CloseButton"), "the upgrades popup has no close button on screen");
        host.StepSeconds(0.5f);
    }
}
