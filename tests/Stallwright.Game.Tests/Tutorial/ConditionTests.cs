/*
 * Checks the tutorial's conditions against real save data, coins and screens, with fakes for
 * offers, events and the wheel. A start condition is driven in a set order: a handler goes on
 * onConditionMet, SetPending makes it listen, then the game state changes and the reports are
 * compared. A skip condition is only asked once, through ConditionMet, after the state is in
 * place. The state lives in statics such as SaveManager and Currencies, so each test opens its
 * scope before touching them.
 */
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.Tests.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Tutorial;
using Xunit;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Wheel;

namespace Stallwright.Game.Tests.Tutorial;

public sealed class ConditionTests
{
    /// <summary>
    /// The rows sit on the edge of the required total: 49,999 + 1 = 50,000 meets "50K", while
    /// 49,000 + 999 = 49,999 is one coin short. Text that is not notation holds from the start with
    /// no coins, and still has to give exactly one report once the condition is pending.
    /// </summary>
    [Theory]
    [InlineData("50K", 49_999, false, 1, true)]
    [InlineData("50K", 49_000, false, 999, false)]
    [InlineData("1.5M", 1_499_999, false, 1, true)]
    [InlineData("not notation", 0, true, 1, true)]
    public void A_coin_requirement_waits_for_the_total_and_reports_once(string coins, int start, bool holdsAtStart, int sale, bool metAfterSale)
    {
        using var scope = new TutorialScope();
        Currencies.Instance.ResetCoins(start);
        var condition = new CoinRequirement { coins = coins };
        var reports = 0;
        condition.onConditionMet += _ => reports++;
        Assert.Equal(holdsAtStart, condition.IsConditionMet());
        condition.SetPending();
        if (sale > 0)
        {
            Currencies.Instance.ModifyCoins(sale);
        }

        Assert.Equal(metAfterSale ? 1 : 0, reports);
        // Being met and listening exclude each other here: at 50,000 coins the condition has let
        // go of its subscription, at 49,999 it keeps it for a later sale.
        Assert.Equal(!metAfterSale, condition.IsSubscribed);
    }

    [Fact]
    public void Screen_conditions_follow_the_popup_queue_and_the_active_panel()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var ui = The.UIManager!;
        var canvas = ui.GetCanvas()!.RectTransform;
        var a = Popup<UiScope.PopA>(ui, canvas);
        var b = Popup<UiScope.PopB>(ui, canvas);
        var other = UiScope.Screen<UiScope.OtherPanel>(canvas, "OtherPanel");
        ui.panels.Add(other);

        // Two popups: one on screen, one queued. Closing the first brings the second up: still not met.
        ui.ShowPopup<UiScope.PopA>(false);
        ui.ShowPopup<UiScope.PopB>(false);
        var noPopup = new NoPopupActive();
        var met = new List<string>();
        noPopup.onConditionMet += _ => met.Add("no popup");
        Assert.False(noPopup.IsConditionMet());
        noPopup.SetPending();
        a.Hide(false);
        scope.Host.Step();
        Assert.Empty(met);
        // The subscription has to outlive the first close, or closing the second popup would go
        // unreported.
        Assert.True(noPopup.IsSubscribed);
        b.Hide(false);
        scope.Host.Step();
        Assert.Equal(["no popup"], met);

        // The HUD panel: away on another panel, then back.
        var hudActive = new PanelActive { panelName = nameof(UIDefaultPanel) };
        // The handler writes to the same list as the popup condition, so the final comparison also
        // proves that "no popup" was not reported a second time while the panels changed.
        hudActive.onConditionMet += _ => met.Add("hud");
        ui.ShowPanelByName(nameof(UiScope.OtherPanel), false, false);
        scope.Host.Step();
        Assert.False(hudActive.IsConditionMet());
        hudActive.SetPending();
        // Nothing asks for the HUD panel by name: hiding the other panel is enough to make it
        // active again, and that return is what the condition reports.
        other.Hide(false);
        scope.Host.Step();
        Assert.Same(ui.GetPanel<UIDefaultPanel>(), ui.ActivePanel);
        Assert.Equal(["no popup", "hud"], met);
    }

    [Fact]
    public void Chests_offers_and_events_report_as_their_kinds_say()
    {
        using var scope = new TutorialScope();
        var met = new List<string>();

        // Evolving and event chests do not count; a Mysterious one does.
        SaveManager.InventorySave.AddChest(Chest.Type.Evolving, 3);
        SaveManager.InventorySave.AddChest(Chest.Type.Dragon, 1);
        var chests = new HasAnyChest();
        chests.onConditionMet += _ => met.Add("chest");
        Assert.False(chests.IsConditionMet());
        chests.SetPending();
        // A chest added while the condition listens is judged by its kind too, so the Dragon chest
        // must leave the list empty before the Mysterious one fills it.
        Chest.Add(Chest.Type.Dragon, 1, false);
        Assert.Empty(met);
        Chest.Add(Chest.Type.Mysterious, 1, false);
        Assert.Equal(["chest"], met);

        // Offers: an offer shown while another still waits keeps it pending.
        var waiting = 2;
        // The lambda reads the local counter on each call, so the count has to drop before the
        // event is raised: 2 to 1 still leaves an offer waiting, 1 to 0 leaves none and gives the
        // report.
        var offerService = new FakeOffers { AnyNotShown = () => waiting > 0 }.Register();
        var offers = new AllPendingOffersShown();
        offers.onConditionMet += _ => met.Add("offers");
        offers.SetPending();
        waiting--;
        offerService.RaiseOfferShown();
        Assert.Equal(["chest"], met);
        waiting--;
        offerService.RaiseOfferShown();
        Assert.Equal(["chest", "offers"], met);

        // An event that starts later is never reported.
        var eventActive = new EventActive();
        eventActive.onConditionMet += _ => met.Add("event");
        Assert.False(eventActive.IsConditionMet());
        eventActive.SetPending();
        // The condition was already pending when this service arrived. Asking it directly now
        // gives true, yet the list stays as it was, so a caller cannot rely on a report for this
        // kind.
        new FakeEvents { Active = static () => true }.Register();
        Assert.True(eventActive.IsConditionMet());
        Assert.Equal(["chest", "offers"], met);
    }

    [Theory]
    [InlineData("relic unlocked", true)]
    [InlineData("relic missing", false)]
    [InlineData("upgrade bought here", true)]
    [InlineData("upgrade bought on another level", false)]
    [InlineData("wheel: no free spin, one ticket", false)]
    [InlineData("wheel: no free spin, two tickets", true)]
    [InlineData("wheel: free spin, two tickets", false)]
    public void Skip_conditions(string situation, bool skips)
    {
        using var scope = new LevelScope();
        var manager = scope.LoadLevelManagerScene();
        // The start of the row's text picks the condition, and any text beginning with neither
        // word gets the wheel one. It is built before the state below is set up, so its answer
        // must come from the state at the time of the ConditionMet call.
        StepSkipCondition skip = situation.StartsWith("relic", StringComparison.Ordinal)
            ? new HasRelic { relicType = GlobalUpgrades.RelicType.TipChance }
            : situation.StartsWith("upgrade", StringComparison.Ordinal) ? new HasUpgrade { upgradeId = 0 } : new CantSpinFortuneWheel();
        switch (situation)
        {
            case "relic unlocked":
                SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.TipChance);
                break;
            case "relic missing":
                // A different relic is upgraded rather than none, which shows that the condition
                // looks at its own relicType and not at whether some relic is unlocked.
                SaveManager.GlobalUpgrades.UpgradeRelic(GlobalUpgrades.RelicType.AdBoostEffect);
                break;
            case "upgrade bought here":
                manager.Init();
                manager.LevelSave!.upgrades.unlocked = [0];
                break;
            case "upgrade bought on another level":
                // The event level's record holds the upgrade; the campaign level loaded now has none.
                scope.Store(LevelStateHandler.EVENT_LEVEL_SAVE_KEY, """{"levelId":0,"upgrades":{"unlocked":[0]}}""");
                manager.Init();
                break;
            default:
                // The fake and the ticket count are read out of the row's text: "wheel: no free
                // spin, two tickets" passes false and stores 2, while "wheel: free spin, two
                // tickets" passes true with the same 2.
                WheelServices.Register(new FakeFortuneWheel(!situation.Contains("no free", StringComparison.Ordinal)));
                SaveManager.CurrenciesSave.adTickets = situation.Contains("one ticket", StringComparison.Ordinal) ? 1 : 2;
                break;
        }

        Assert.Equal(skips, skip.ConditionMet());
    }

    /// <summary>
    /// Builds a popup named after its type, binds a dim image and a card under it, and pushes it to
    /// the manager, so that ShowPopup can later be called with the type alone.
    /// </summary>
    private static T Popup<T>(UIManager manager, RectTransform canvas)
        where T : UiScope.TestPopup, new()
    {
        var popup = UiScope.Screen<T>(canvas, typeof(T).Name);
        popup.Bind(UiFactory.CreateStretched("Dim", popup.RectTransform).Add<Image>(), UiFactory.CreateStretched("Card", popup.RectTransform));
        manager.DebugPushPopup(popup);
        return popup;
    }
}
