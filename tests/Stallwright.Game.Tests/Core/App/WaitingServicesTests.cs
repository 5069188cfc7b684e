/*
 * Follows the services behind the static locator The through their life: null implementations at
 * first, real owners after GameBoot.RegisterOwners, and null ones again after EngineLoop.Reset.
 * Other tests cover handing a service from one owner to the next, and the answers given while no
 * owner is registered. The last one checks how an event difficulty picks its cost multiplier. The
 * locator is static, so each test works inside its own AppScope.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.Monetization;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.Core.App;

public sealed class WaitingServicesTests
{
    [Fact]
    public void The_boot_registers_the_hud_the_characters_and_the_boxes_focus_and_a_new_run_forgets_them()
    {
        using var scope = new AppScope();
        Assert.IsType<NullLevelScreens>(The.LevelScreens);
        Assert.IsType<NullLevelCharacters>(The.LevelCharacters);
        Assert.IsType<NullHudFocus>(The.HudFocus);

        GameBoot.RegisterOwners();
        Assert.IsType<HudLevelScreens>(The.LevelScreens);
        Assert.IsType<LevelCharacters>(The.LevelCharacters);
        Assert.IsType<HudScreenFocus>(The.HudFocus);
        Assert.Same(Stallwright.Game.Monetization.Offers.OfferManager.Service, The.Offers);
        Assert.Same(PiggyBank.Service, The.PiggyBank);
        Assert.IsType<Stallwright.Game.LiveOps.Events.EventManager>(The.Events);

        // The owners still missing keep their null implementations after the boot.
        Assert.IsType<NoRace>(The.Races);
        Assert.IsType<FortuneWheelService>(The.FortuneWheel);
        Assert.False(GearScreenServices.HasChestScreen);
        Assert.False(GearScreenServices.HasRefundPopup);

        // The reset has to undo the registrations, or owners from one run would still answer in
        // the next.
        EngineLoop.Reset();
        Assert.NotSame(Stallwright.Game.Monetization.Offers.OfferManager.Service, The.Offers);
        Assert.IsType<NullLevelScreens>(The.LevelScreens);
        Assert.IsType<NullLevelCharacters>(The.LevelCharacters);
        Assert.IsType<NullHudFocus>(The.HudFocus);
        Assert.IsNotType<Stallwright.Game.LiveOps.Events.EventManager>(The.Events);
    }

    [Fact]
    public void An_owner_that_leaves_gives_the_service_back_to_the_null_answers_but_not_a_later_owner()
    {
        using var scope = new AppScope();
        // Both fakes answer true where the null implementation answers false, so the answer alone
        // shows whether an owner is in place.
        var first = new FakeOffers { AnyNotShown = static () => true };
        var second = new FakeOffers { AnyNotShown = static () => true };
        MonetizationServices.Register(first);
        Assert.True(The.Offers.AnyOfferNotShown());
        MonetizationServices.Register(second);
        // The first owner leaves after the second has taken over. Unregister must compare the
        // leaver with the current holder, because clearing the service regardless would throw out
        // the second owner.
        MonetizationServices.Unregister(first);
        Assert.Same(second, The.Offers);
        MonetizationServices.Unregister(second);
        Assert.False(The.Offers.AnyOfferNotShown());
    }

    [Fact]
    public void Until_their_owners_exist_the_services_answer_no_event_no_offer_no_race_and_no_bank()
    {
        using var scope = new AppScope();
        // Loaded before the questions below because some answers come from save records, such as
        // the free spin and the event variant.
        SaveManager.LoadAll(true);
        Assert.False(The.Events.IsEventActive());
        Assert.False(The.Events.IsEventIdValid());
        Assert.False(The.Events.CanChooseVariant());
        Assert.False(The.Events.ValidateEventData());
        Assert.False(The.Offers.AnyOfferNotShown());
        Assert.False(The.Offers.RefreshAndTryShowOffer());
        Assert.False(The.Offers.NoVideoAdsOfferAvailable());
        Assert.False(The.Offers.SkipAdTicketsOfferAvailable());
        Assert.False(The.Races.IsEventPlayable());
        Assert.Equal(0, The.Races.TotalCollectedInActiveEvent());
        Assert.True(The.FortuneWheel.IsFreeSpin()); // a new record has the day's free spin
        Assert.False(The.PiggyBank.IsAvailable());
        Assert.False(The.PiggyBank.IsFull());

        // The variant is the event record's while it names one, unset otherwise.
        SaveManager.EventSave.eventVariant = (int)EventVariant.ShipEvent;
        Assert.Equal(EventVariant.ShipEvent, The.Events.CurrentVariant());
        // 987 matches no named variant, so the answer falls back to Unset and the bare number is
        // not cast through.
        SaveManager.EventSave.eventVariant = 987;
        Assert.Equal(EventVariant.Unset, The.Events.CurrentVariant());

        // Opening what does not exist says so and changes nothing.
        The.NotEnoughPopup.ShowNotEnoughGems(25);
        Assert.True(scope.Host.Logged(LogLevel.Info, "25 gems are missing"));
    }

    /// <summary>
    /// The difficulty acts as an index held within the list: Novice takes entry 0, Moderate entry
    /// 1, and values outside either end take the nearest entry. A missing or unreadable list is
    /// replaced as a whole by the built-in 10,20,30 and so on, which gives Moderate 20 and Standard
    /// 30.
    /// </summary>
    [Theory]
    [InlineData("5,6,7", EventDifficulty.Novice, 5f)]
    [InlineData("5,6,7", EventDifficulty.Moderate, 6f)]
    [InlineData("5,6,7", EventDifficulty.Impossible, 7f)] // past the list: its last entry
    [InlineData("5,6,7", EventDifficulty.Unset, 5f)] // before the list: its first entry
    [InlineData(null, EventDifficulty.Moderate, 20f)] // no list: the built-in one
    [InlineData("a,b", EventDifficulty.Standard, 30f)] // unreadable: the built-in one
    public void The_event_difficulty_picks_its_entry_of_the_remote_list(string? list, EventDifficulty difficulty, float expected)
    {
        using var scope = new AppScope();
        // The list is passed in as an argument, so the rows need no remote override file.
        Assert.Equal(expected, EventDifficultyCosts.MultiplierFor(difficulty, list));
    }
}
