/*
 * Checks the HUD's rules: which buttons, dots and counters show, what the counters read, and how
 * the back key, notices, level completion and boosts behave. A test opens a UiScope, changes saved
 * data, remote switches or the level type, and then calls the HUD's own check or steps the host so
 * that the change takes effect. The order matters, because button visibility is worked out in
 * CheckFeatures and counter texts are redrawn on a later frame. Timed effects are tested by
 * stepping to moments just before and after they should end.
 */
using System.Numerics;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Structures;
using Stallwright.Game.Level.UI;
using Stallwright.Game.UI.Hud;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class HudTests
{
    /// <summary>Which HUD buttons show for given answers of the level, the features, offers and remote switches.</summary>
    [Theory]
    [InlineData("event level", true, false, false)]
    [InlineData("campaign level", false, true, true)]
    [InlineData("wheel locked", false, false, false)]
    [InlineData("wheel under offer testing", true, false, false)]
    [InlineData("wheel unlocked but switched off", false, false, false)]
    [InlineData("wheel unlocked", true, false, false)]
    [InlineData("ticket offer without tickets", true, false, false)]
    [InlineData("ticket offer with a ticket", false, false, false)]
    [InlineData("no ticket offer", false, false, false)]
    public void Hud_rules(string rule, bool first, bool second, bool third)
    {
        using var ui = new UiScope(hud: true);
        var hud = ui.Hud;
        var user = SaveManager.User;
        switch (rule)
        {
            case "event level":
                // Set before CheckFeatures, because the buttons are chosen during that call.
                LevelStateHandler.levelType = LevelStateHandler.Type.Event;
                hud.CheckFeatures();
                Check(hud.eventRewardButton!.ActiveSelf, hud.worldButton!.ActiveSelf, hud.timeCrystal!.GameObject.ActiveSelf);
                break;
            case "campaign level":
                // Nothing is set up here: the state a new scope starts in must already count as a
                // campaign level.
                hud.CheckFeatures();
                Check(hud.eventRewardButton!.ActiveSelf, hud.worldButton!.ActiveSelf, hud.timeCrystal!.GameObject.ActiveSelf);
                break;
            case "wheel locked":
                Wheel();
                break;
            case "wheel under offer testing":
                // Offer testing brings the wheel out although its feature was never completed.
                Remote.Config.iap_offer_testing = 1;
                Wheel();
                break;
            case "wheel unlocked but switched off":
                user.CompleteFeature(Feature.Type.FortuneWheel);
                // The remote switch wins over the unlocked feature, so both are set to opposite
                // answers.
                Remote.Config.fortune_wheel_enabled = 0;
                Wheel();
                break;
            case "wheel unlocked":
                user.CompleteFeature(Feature.Type.FortuneWheel);
                Wheel();
                break;
            case "ticket offer without tickets":
                new FakeOffers { SkipAdTickets = static () => true }.Register();
                // The offer shows only with no tickets left, so the balance is the one difference
                // between this rule and the next.
                SaveManager.CurrenciesSave.adTickets = 0;
                Tickets();
                break;
            case "ticket offer with a ticket":
                new FakeOffers { SkipAdTickets = static () => true }.Register();
                SaveManager.CurrenciesSave.adTickets = 1;
                Tickets();
                break;
            // Reached by "no ticket offer", which registers no offers. Any other name without a
            // case lands here too, so a new rule needs its own case.
            default:
                Tickets();
                break;
        }

        // Compares with the expectations of the current data row, which it captures from the test
        // method.
        void Check(bool a, bool b, bool c)
        {
            Assert.Equal(first, a);
            Assert.Equal(second, b);
            Assert.Equal(third, c);
        }

        // Only one button matters for the wheel, so the second and third expectations in its rows
        // must be false.
        void Wheel()
        {
            hud.CheckFeatures();
            Check(hud.uiFortuneWheelButton!.ActiveSelf, false, false);
        }

        void Tickets()
        {
            hud.CheckFeatures();
            Check(hud.uiSkipAdTicketsButton!.ActiveSelf, false, false);
        }
    }

    /// <summary>
    /// Free gem videos left (claims up to the limit of 2) light the shop's dot; past it only an evolving
    /// chest that can be opened (a fresh one can, once chests are unlocked) does.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    public void Shop_dot_follows_the_free_gem_claims(int claims, bool chestsUnlocked, bool dot)
    {
        using var ui = new UiScope(hud: true);
        // A locked button hides its dot, so the shop is opened first or every row would read
        // false.
        SaveManager.User.CompleteFeature(Feature.Type.Shop);
        if (chestsUnlocked)
        {
            SaveManager.User.CompleteFeature(Feature.Type.Chests);
            Stallwright.Game.Tests.Core.ServerClock.Set(1_800_000_000L);
        }

        // The limit is inclusive: 2 claims still light the dot and 3 do not. At 3 claims the chest
        // alone decides, which is why the last two rows differ only in chestsUnlocked.
        SaveManager.Purchases.free_gems_claims = claims;
        ui.Hud.CheckFeatures();
        ui.Hud.CheckFreeAdAvailability();
        Assert.Equal(dot, ui.Hud.shopBtn!.notification!.ActiveSelf);
    }

    [Fact]
    public void A_locked_button_hides_its_dot_until_it_unlocks_and_answers_a_tap_with_its_unlock_level()
    {
        using var ui = new UiScope(hud: true);
        // A new item in the inventory is what makes the button want its dot.
        var gear = new Gear.Gear("helm_1", Gear.GearTier.Common, "test-gear") { IsNew = true };
        Gear.GearManager.Inventory.Add(gear);
        ui.Hud.CheckFeatures();
        var inventory = ui.Hud.inventoryBtn!;
        Assert.False(inventory.IsUnlocked);
        // The wish for a dot is kept apart from its display, so it survives while the button is
        // locked and can be honoured on unlocking.
        Assert.True(inventory.NotificationWanted);
        Assert.False(inventory.notification!.ActiveSelf);
        Assert.Equal("UNLOCKS AT\nLEVEL 2", inventory.LockedMessage);
        inventory.OnClick();
        Assert.Contains(ui.Manager.pool!.GetComponentsInChildren<Game.UI.Widgets.UIFloatingText>(), t => t.text!.Text == "UNLOCKS AT\nLEVEL 2");

        SaveManager.User.CompleteFeature(Feature.Type.Equipment);
        // Completing the feature is followed by a second check, as the button takes its locked
        // state from there.
        ui.Hud.CheckFeatures();
        Assert.True(inventory.IsUnlocked);
        Assert.True(inventory.notification.ActiveSelf);
    }

    [Fact]
    public void A_completed_campaign_level_shows_its_completion_once_and_keeps_the_next_world_mark()
    {
        using var ui = new UiScope(hud: true, level: true);
        var manager = The.LevelManager!;
        Assert.False(UIDefaultPanel.IsLevelCompleted());
        // An upgrade on an unfinished level must not count as completion.
        ui.Hud.OnStationUpgrade();
        Assert.Equal(0, ui.Hud.LevelCompleteShown);

        // Every station at its last star and the building at its last phase.
        var save = new LevelSave();
        foreach (var station in manager.Level!.Stations)
        {
            // Keeps each station's tier and raises only its level; entries follow the order of the
            // level's stations.
            save.workstations.Add(new WorkStation.Save { tier = station.Tier, level = station.MaxLevel });
        }

        // A level may have no building, in which case the stations alone complete it.
        if (manager.Level.GetStructure() is { } building)
        {
            save.structures.Add(new Structure.Save { id = building.ID, level = building.MaxPhaseLevel() });
        }

        // Loading waits for a second pass, because each station is given the whole save and not
        // just its own entry.
        foreach (var station in manager.Level.Stations)
        {
            station.Load(save);
        }

        manager.Level.GetStructure()?.Load(save);
        Assert.True(UIDefaultPanel.IsLevelCompleted());
        ui.Hud.OnStationUpgrade();
        // The repeated upgrade and the check after it must leave the count at 1, since the
        // completion has already been shown and its reward marked as received.
        ui.Hud.OnStationUpgrade();
        ui.Hud.CheckForNextWorld();
        Assert.Equal(1, ui.Hud.LevelCompleteShown);
        Assert.True(manager.LevelSave!.levelRewardReceived);
        Assert.True(ui.Hud.worldNotification!.ActiveSelf);
        Assert.True(ui.Hud.nextWorldScale!.Enabled);
        Assert.False(ui.Hud.timeCrystal!.GameObject.ActiveSelf);
        Assert.Equal(1f, ui.Hud.levelProgress!.FillAmount);

        // An event level shows its own completion on every further upgrade.
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        ui.Hud.OnStationUpgrade();
        ui.Hud.OnStationUpgrade();
        Assert.Equal(2, ui.Hud.EventCompletedShown);
        // The event upgrades raise only their own count, so the campaign count stays at 1 from
        // before.
        Assert.Equal(1, ui.Hud.LevelCompleteShown);
    }

    [Fact]
    public void The_back_key_on_the_hud_asks_to_quit_only_with_no_popup_up_and_the_quit_question_stays()
    {
        using var ui = new UiScope(hud: true);
        ui.Manager.ShowPopup<UiScope.PopA>(false);
        // With A up the HUD ignores the back key, leaving A on screen and opening no quit
        // question.
        ui.Hud.OnAndroidBack();
        Assert.Equal("A", ui.OnScreen());
        ui.Popups['A'].Hide(false);
        ui.Hud.OnAndroidBack();
        Assert.IsType<UIAndroidQuitPopup>(ui.Manager.TopPopup);
        ((UIAndroidQuitPopup)ui.Manager.TopPopup!).OnStay();
        Assert.False(ui.Manager.AnyActivePopup());
    }

    /// <summary>Counter texts: gems plain up to 999999, coins always in notation and never below 0, the multiplier with up to two decimals.</summary>
    [Theory]
    [InlineData("gems", 999999, 0, "999999")]
    [InlineData("gems", 1234567, 0, "1.23M")]
    [InlineData("gems", 10, 25, "0")]
    [InlineData("coins", 999, 0, "999")]
    [InlineData("coins", 1500, 0, "1.50K")]
    [InlineData("coins", 100, 500, "0")]
    [InlineData("boost", 25, 0, "x2.5")]
    [InlineData("boost", 20, 0, "x2")]
    [InlineData("boost", 12345, 0, "x1234.5")]
    public void Counter_texts(string kind, long value, long reserved, string expected)
    {
        // Gems are reduced and clamped here before formatting, while coins pass both numbers on
        // and Format subtracts: 100 with 500 reserved gives "0". Boost rows hold tenths, so 25
        // stands for 2.5.
        var text = kind switch
        {
            "gems" => UIGemsDisplay.Format(BigInteger.Max(0, value - reserved)),
            "coins" => UICoinsDisplay.Format(value, reserved),
            _ => UICoinsDisplay.FormatBoost(value / 10f),
        };
        Assert.Equal(expected, text);
    }

    /// <summary>The ticket counter shows only with the shop open, tickets switched on and no no-video-ads state.</summary>
    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(false, 1, false, false)]
    [InlineData(true, 0, false, false)]
    [InlineData(true, 1, true, false)]
    public void The_ticket_counter_conditions(bool shop, int ticketsSwitch, bool noVideoAds, bool shown)
    {
        using var ui = new UiScope(hud: true);
        if (shop)
        {
            SaveManager.User.CompleteFeature(Feature.Type.Shop);
        }

        Remote.Config.replace_no_ads_with_skip_ad_tickets = ticketsSwitch;
        SaveManager.Purchases.no_video_ads = noVideoAds;
        // Applies the settings again so that the shop, switch and purchase values set above are
        // read; all three must agree for the tickets to show.
        ui.Bar.ForceUpdateCurrencySettings(new DefaultCurrenciesSettings());
        Assert.Equal(shown, ui.Bar.skipAdTicketsDisplay!.IsShown);
        Assert.True(ui.Bar.coinsDisplay!.IsShown);
        // Changing the provider must also hide counters that were showing, not just add new ones.
        ui.Bar.ForceUpdateCurrencySettings(new OnlyScrap());
        Assert.False(ui.Bar.coinsDisplay.IsShown);
        Assert.True(ui.Bar.beltScrapDisplay!.IsShown);
    }

    [Fact]
    public void The_coin_counter_redraws_on_the_next_frame_and_shows_the_boost_marker_only_above_one()
    {
        using var ui = new UiScope(hud: true);
        var coins = ui.Bar.coinsDisplay!;
        Currencies.Instance.ResetCoins(0);
        ui.Host.Step();
        Assert.Equal("0", coins.ShownText);
        Currencies.Instance.ModifyCoins(1234);
        // The balance has changed but no frame has run, so the old text is still there. Several
        // changes in one frame can thus share a redraw.
        Assert.Equal("0", coins.ShownText);
        ui.Host.Step();
        Assert.Equal("1.23K", coins.ShownText);
        Assert.False(coins.coinBoostMarker!.ActiveSelf);
        Assert.Equal(1f, coins.Boost);
    }

    [Fact]
    public void A_second_notice_restarts_the_fade_and_stays_its_full_time()
    {
        using var ui = new UiScope(hud: true);
        var overlay = ui.Hud.uiInfoOverlay!;
        ui.Hud.ShowInfoOverlay("FIRST");
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(1f, overlay._canvasGroup!.Alpha, 3);
        ui.Host.StepSeconds(0.6f);
        // Comes 1 second into the first notice, while that one is still fully visible, so the jump
        // back to 0 shows a real restart.
        ui.Hud.ShowInfoOverlay("SECOND");
        Assert.Equal(0f, overlay._canvasGroup.Alpha);
        Assert.Equal("SECOND", overlay._text!.Text);
        // Now 3.2 seconds after the first notice but 2.2 after the second. Had the first one's
        // timing stayed in force, the text would be gone by 2.7 seconds and this would fail.
        ui.Host.StepSeconds(2.2f);
        Assert.Equal(1f, overlay._canvasGroup.Alpha, 3);
        ui.Host.StepSeconds(0.5f);
        Assert.Equal(0f, overlay._canvasGroup.Alpha, 3);
    }

    [Fact]
    public void The_go_to_building_button_shows_only_while_the_claim_marker_is_off_screen()
    {
        using var ui = new UiScope(hud: true);
        var go = ui.Hud.gotoBuilding!;
        var building = ui.Building(0f);
        go.Setup(building, false);
        go.GameObject.SetActive(true);
        ui.Host.Step();
        // Without a claim marker there is nothing to go to, so the button stays away even though
        // it is active.
        Assert.False(go.IsShowing);

        // The marker over the building in view, then the building scrolled far off to the side.
        building.ShowClaimButton();
        ui.Host.Step();
        Assert.True(building.IsClaimShowing());
        Assert.True(building.IsClaimButtonVisible());
        Assert.False(go.IsShowing);
        // The marker is placed after the frame's updates, so the button answers one frame later.
        building.Transform.Position = new System.Numerics.Vector3(200f, 0f, 0f);
        ui.Host.Step(2);
        Assert.False(building.IsClaimButtonVisible());
        Assert.True(go.IsShowing);
        // Caught while still growing: the button scales up from small and reaches full size within
        // the next 0.3 seconds.
        Assert.InRange(go.Transform.LocalScale.X, 0f, 0.9f);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2);
        building.Transform.Position = System.Numerics.Vector3.Zero;
        ui.Host.Step(2);
        Assert.False(go.IsShowing);
        // A hidden button must also stop taking taps, or it would block what lies under it.
        Assert.False(go._group!.BlocksRaycasts);
        // Setup was given false, which selects the default look over the event one.
        Assert.True(go.defaultButton!.ActiveSelf);
        Assert.False(go.eventButton!.ActiveSelf);
    }

    /// <summary>Scrap, tickets and compasses may show a negative amount while icons are still on their way.</summary>
    [Theory]
    [InlineData("scrap", 3, 5, "-2")]
    [InlineData("tickets", 1, 4, "-3")]
    [InlineData("compasses", 0, 2, "-2")]
    public void Some_counters_go_below_zero_while_icons_fly(string kind, int balance, int reserved, string expected)
    {
        using var ui = new UiScope(hud: true);
        Level.UI.UICurrencyDisplay display;
        switch (kind)
        {
            case "scrap":
                SaveManager.CurrenciesSave.scrapBelt = balance;
                display = ui.Bar.beltScrapDisplay!;
                break;
            case "tickets":
                SaveManager.CurrenciesSave.adTickets = balance;
                display = ui.Bar.skipAdTicketsDisplay!;
                break;
            default:
                SaveManager.CurrenciesSave.compasses = balance;
                display = ui.Bar.compassDisplay!;
                break;
        }

        // Reserving changes the shown amount and not the balance: 3 scrap with 5 reserved reads
        // −2, where coins would stop at 0.
        display.Reserve(reserved);
        ui.Host.Step();
        Assert.Equal(expected, display.ShownText);
        // Releasing the same amount must bring the text back to the untouched balance.
        display.Release(reserved, true);
        ui.Host.Step();
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), display.ShownText);
    }

    [Fact]
    public void A_boost_shows_its_multiplier_and_its_end_plays_the_expiry_sound_once_and_hides_the_marker()
    {
        using var ui = new UiScope(hud: true);
        var sounds = Stallwright.Game.Audio.BrindleAudio.AudioManager.CreateDefault().sfx!;
        var expired = new UiScope.CountingSound();
        // Swapped in before any boost exists, so every play of the expiry sound in this test is
        // counted.
        sounds.uiBoosterExpired = expired;
        var coins = ui.Bar.coinsDisplay!;
        ui.Host.Step();
        Assert.False(coins.coinBoostMarker!.ActiveSelf);

        SaveManager.Purchases.perma_income_boost = true;
        // The purchase flag is set directly in the save, so the counter is asked to look at it
        // again. The 0.3 seconds then let the marker grow to full size.
        coins.RequestUpdate();
        ui.Host.StepSeconds(0.3f);
        Assert.True(coins.coinBoostMarker.ActiveSelf);
        Assert.Equal("x2", coins.boostValue!.Text);
        Assert.Equal(1f, coins.coinBoostMarker.Transform.LocalScale.X, 2);

        // Redrawn with the same boost: nothing changes, no sound.
        coins.RequestUpdate();
        ui.Host.Step();
        Assert.Equal(0, expired.Plays);

        SaveManager.Purchases.perma_income_boost = false;
        coins.RequestUpdate();
        ui.Host.Step();
        // A second redraw while the marker is on its way out must not count as another expiry, so
        // the sound still plays once.
        coins.RequestUpdate();
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(1, expired.Plays);
        Assert.False(coins.coinBoostMarker.ActiveSelf);
    }

    /// <summary>
    /// Asks for the scrap counter without coins, which lets a test switch the bar away from its
    /// default set.
    /// </summary>
    private sealed class OnlyScrap : ICurrencySettingsProvider
    {
        public CurrenciesSettings GetCurrencyDisplaySettings() => CurrenciesSettings.AboveScrap;
    }
}
