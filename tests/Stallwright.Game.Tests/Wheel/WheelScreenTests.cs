/*
 * Drives the fortune wheel panel through a headless host with a fixed frame step and checks both
 * what the player sees and what lands in the save. Nearly all setup is shared: LevelEight writes
 * the save and restarts the game on it, Enter loads the scene and clears popups, and OpenWheel
 * shows the panel, so they run in that order. Some tests tap through the pointer, which needs the
 * control to be on screen, while others call the panel's methods directly. Saves, the UI manager
 * and the remote config are reached through statics, so each test builds its own scope and
 * disposes it at the end.
 */
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps.UI;
using Stallwright.Game.LiveOps.Wheel;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Wheel;

/// <summary>
/// The angles below rest on eight equal slots of 45 degrees: slot i covers i * 45 to (i + 1) * 45,
/// and its centre is 22.5 degrees further than its start.
/// </summary>
public sealed class WheelScreenTests
{
    /// <summary>
    /// Seconds in a day; dividing a Unix time by it gives the day number the save holds.
    /// </summary>
    private const long Day = 86_400;

    /// <summary>
    /// A level-8 player (the wheel unlocked) holding nine fortune tickets, whose day is today, taught every
    /// lesson of the levels before (the chests lesson would otherwise wait for a chest ahead of the wheel's).
    /// </summary>
    private static LevelScope LevelEight()
    {
        var scope = new LevelScope(serverTime: false);
        var now = LevelScope.Tuesday + 36_000;
        // The clock is set before the save is written, because the day and week stored below must
        // agree with it for the save to count as today's.
        LevelScope.UseServerTime(now);
        var day = now / Day;
        // Day 0 of Unix time was a Thursday, so taking off 4 makes weeks start on Monday: days 4
        // to 10 give week 0 and day 11 gives week 1.
        scope.Store("GAME_DATA", $$"""{"level":8,"localLevel":1,"age":1,"currentDay":{{day}},"currentWeek":{{(day - 4) / 7}}}""");
        scope.Store("CURRENCIES_KEY", """{"fortuneTickets":9,"gems":0}""");
        // The wheel's own lesson is the one left out, so it is still to be taught when the first
        // test taps through it.
        var taught = Enum.GetValues<Feature.Type>().Where(static t => t != Feature.Type.FortuneWheel).Select(static t => (int)t);
        scope.Store("TUTORIAL_SAVE_DATA", "{\"completed_feature_tutorials\":[" + string.Join(",", taught) + "]}");
        scope.Restart();
        GameBoot.RegisterOwners();
        return scope;
    }

    private static void Enter(LevelScope scope)
    {
        scope.LoadGameScene();
        scope.Host.StepSeconds(0.5f);
        // The popup check comes first, so nothing is tapped once no popup is left. TapNamed
        // returns false when no PlayButton is on screen, which also ends the loop.
        while (The.UIManager!.AnyActivePopup() && scope.Host.TapNamed("PlayButton"))
        {
            scope.Host.StepSeconds(0.6f);
        }
    }

    /// <summary>
    /// Shows the panel by name instead of tapping the HUD button, then gives it half a second to
    /// come in; fails if another panel is the active one.
    /// </summary>
    private static UIFortuneWheelPanel OpenWheel(LevelScope scope)
    {
        The.UIManager!.ShowPanelByName("UIFortuneWheelPanel");
        scope.Host.StepSeconds(0.5f);
        return Assert.IsType<UIFortuneWheelPanel>(The.UIManager!.ActivePanel);
    }

    /// <summary>
    /// Goes through pointer input at the centre of the rectangle, which takes two frames: one for
    /// the press and one for the release.
    /// </summary>
    private static void Tap(LevelScope scope, Transform target) => scope.Host.Tap(Assert.IsAssignableFrom<RectTransform>(target).ScreenRect.Center);

    /// <summary>The wheel's turn, 0 to 360.</summary>
    private static float Turn(UIFortuneWheelPanel panel) => ((panel.wheelSpinner!.Angle % 360f) + 360f) % 360f;

    [Fact]
    public void The_free_spin_rests_in_the_first_scrap_slot_and_the_ten_spin_takes_the_tickets_and_fills_its_grid()
    {
        using var scope = LevelEight();
        Enter(scope);
        Assert.Equal(9, SaveManager.CurrenciesSave.fortuneTickets);
        Assert.True(scope.Host.TapNamed("UIDefaultPanel/FortuneWheelButton/Button"));
        scope.Host.StepSeconds(0.5f);
        var panel = Assert.IsType<UIFortuneWheelPanel>(The.UIManager!.ActivePanel);
        Assert.NotNull(TestHost.FindNamed("UIFortuneWheelPanel/spinButton"));
        Assert.Equal(8, panel.Pieces.Count);
        Assert.True(panel.spinButton!.IsFree);
        Assert.True(panel.spinButton._stateFree!.ActiveSelf);
        // The text reads tickets owned, then tickets needed: ten spins cost nine. After the free
        // spin the single button reads "9/1" in the same way.
        Assert.Equal("9/9", panel.spinButtonx10!._ticketCostText!.Text);

        // The free spin: three to four seconds, then it rests inside slot 2 (10 scrap), paid out as necklace scrap.
        Assert.True(scope.Host.TapNamed("UIFortuneWheelPanel/spinButton"));
        var spinner = panel.wheelSpinner!;
        Assert.True(spinner.IsSpinning);
        Assert.InRange(spinner.ChosenSpinTime, 3f, 4f);
        // The wheel turns towards negative angles, five full turns beyond the target for a single
        // spin; the ten-spin below makes fifty.
        Assert.Equal(spinner.targetDegrees - (5 * 360f), spinner.FinishRotation, 3);
        // The reward and the track score are already in the save while the wheel still turns, so
        // the animation only presents a result that is settled.
        Assert.Equal(10, SaveManager.CurrenciesSave.scrapNecklace);
        Assert.Equal(1, SaveManager.FortuneWheelSave.rewardsTrackSave!.score);
        var frames = 0;
        var hidden = false;
        Assert.True(scope.Host.StepUntil(() =>
        {
            frames++;
            // StepUntil calls this before each frame, so the count is of checks; the 30th falls
            // about half a second in, when the controls must have shrunk away.
            if (frames == 30)
            {
                hidden = panel.spinButton.Transform.LocalScale.X < 0.01f && !panel.spinButton._button!.Interactable && !panel.backButton!.Interactable;
            }

            return !spinner.IsSpinning;
        }, 400));
        Assert.True(hidden, "the controls are away while the wheel turns");
        // Two frames of slack either way cover the frames around the tap in which the spin starts
        // and the check that sees it end.
        Assert.InRange(frames / 60f, 3f - (1f / 30f), 4f + (1f / 30f));
        // Slot 2 starts at 90 degrees, and the wheel must stop between 15% and 85% of its width,
        // so from 96.75 to 128.25, clear of both edges.
        Assert.InRange(Turn(panel), 90f + (0.15f * 45f) - 0.01f, 90f + (0.85f * 45f) + 0.01f);
        Assert.True(spinner.Clicks >= 5 * 8, "a click per piece passed");
        Assert.True(scope.Host.StepUntil(() => !panel.IsPresenting, 600));
        Assert.InRange(Turn(panel), 112.5f - 11f, 112.5f + 1f); // at the slot's centre, give or take the idle wobble
        Assert.False(panel.spinButton.IsFree);
        Assert.Equal("9/1", panel.spinButton._ticketCostText!.Text);
        Assert.Equal(1, panel._track!.Score);
        Assert.Contains(Feature.Type.FortuneWheel, SaveManager.Tutorial.completed_feature_tutorials); // the lesson's two taps were these

        // The ten-spin: nine tickets, ten cells revealed as it turns, and the claim brings the controls back.
        scope.Host.StepSeconds(0.5f);
        Tap(scope, panel.spinButtonx10.Transform);
        Assert.True(panel.IsPresenting);
        Assert.Equal(0, SaveManager.CurrenciesSave.fortuneTickets);
        // One free spin plus the ten just bought; like the tickets, they are booked as the spin
        // starts.
        Assert.Equal(11, SaveManager.FortuneWheelSave.timesSpunTotal);
        Assert.InRange(spinner.ChosenSpinTime, 6f, 8f);
        Assert.Equal(spinner.targetDegrees - (50 * 360f), spinner.FinishRotation, 2);
        var grid = panel._multipleRewardScreen!;
        var revealedAt = new List<float>();
        Assert.True(scope.Host.StepUntil(() =>
        {
            // Adds at most one entry a frame, and does so before the stop check, so the tenth
            // reveal, due at progress 1, is still noted by the check that ends the wait.
            if (panel.RevealedCount > revealedAt.Count)
            {
                revealedAt.Add(spinner.Progress);
            }

            return !spinner.IsSpinning;
        }, 600));
        Assert.Equal(10, grid.Cells.Count);
        for (var i = 0; i < 10; i++)
        {
            // Reward i is due at a tenth of the turn times i + 1; for i = 2 the accepted progress
            // is 0.299 to 0.32, the upper slack allowing for frame steps.
            Assert.InRange(revealedAt[i], (0.1f * (i + 1)) - 0.001f, (0.1f * (i + 1)) + 0.02f);
            Assert.Same(panel.Spins.GrantedRewards[i], grid.Cells[i].Reward);
        }

        Assert.True(scope.Host.StepUntil(() => grid.Finished, 300));
        foreach (var cell in grid.Cells)
        {
            Assert.Equal(cell.Reward is not GearReward, cell.amountText!.GameObject.ActiveSelf);
        }

        // The draw is not fixed here, so the range follows StopSlot: for slot 3 it is 134.5 to
        // 180.5 degrees.
        Assert.InRange(Turn(panel), (panel.Spins.StopSlot * 45f) - 0.5f, (panel.Spins.StopSlot * 45f) + 45.5f);
        Assert.True(panel.IsPresenting);
        // The claim hides the grid within the tap's two frames, but the panel gets another half
        // second to bring its controls back.
        Tap(scope, grid._claimButton!.Transform);
        Assert.False(grid.GameObject.ActiveSelf);
        scope.Host.StepSeconds(0.5f);
        Assert.False(panel.IsPresenting);
        Assert.True(panel.spinButton._button!.Interactable);
        Assert.Equal(1f, panel.spinButton.Transform.LocalScale.X, 2);

        // Not enough tickets: a floating notice, nothing spent or counted.
        Tap(scope, panel.spinButton.Transform);
        Assert.False(panel.IsPresenting);
        Assert.Equal(11, SaveManager.FortuneWheelSave.timesSpunTotal);
    }

    [Fact]
    public void Pieces_alternate_their_two_colours_and_the_gear_slots_stand_out_without_an_amount()
    {
        using var scope = LevelEight();
        Enter(scope);
        var panel = OpenWheel(scope);
        var odd = new Color(1f, 0.94f, 0.84f, 1f);
        var even = new Color(0.96f, 0.83f, 0.66f, 1f);
        var best = new Color(0.84f, 0.61f, 1f, 1f);
        // Counting from 0, odd slots take one colour and even slots the other, except that the
        // gear slots 0 and 4 take the third.
        Color[] expected = [best, odd, even, odd, best, odd, even, odd];
        Assert.Equal(expected, panel.Pieces.Select(p => p.bg!.color));
        Assert.Equal([true, false, false, false, true, false, false, false], panel.Pieces.Select(p => p.bgOverlay!.GameObject.ActiveSelf));
        Assert.False(panel.Pieces[0].cell!.amountText!.GameObject.ActiveSelf);
        Assert.Equal("40", panel.Pieces[1].cell!.amountText!.Text);
        Assert.Equal(22.5f, panel.GetSlotDegrees(0), 3);
        Assert.Equal(157.5f, panel.GetSlotDegrees(3), 3);
        Assert.Equal(157.5f, panel.SlotCentre(3), 2);

        // The track's first rung (50 gems) is locked at no spins: pressing it shows that one reward.
        var first = panel._track!.TrackCells[0];
        Assert.Equal(UIRewardsTrackCell.State.Locked, first.CurrentState);
        Assert.Equal("5", first.requiredText!.Text);
        Assert.Equal(UIRewardsTrackCell.DefaultTextColor, first.requiredText.Color);
        // Clicks the button object directly, so its place on screen does not matter. The gems
        // staying at 0 below shows that this is a preview and not a claim.
        first.claimButton!.Click();
        var bubble = The.UIManager!.GetPopover<Game.Monetization.UI.UIRewardsPopover>()!;
        Assert.True(bubble.IsOpen);
        var cell = Assert.Single(bubble._rewardsHolder!.Cells);
        Assert.Equal(50, Assert.IsType<GemReward>(cell.Reward).amount);
        Assert.Equal(0, SaveManager.CurrenciesSave.gems);
    }

    [Fact]
    public void A_single_spin_reveal_flips_the_plain_scrap_over_to_the_kind_won_and_a_best_track_gear_only_scales()
    {
        using var scope = LevelEight();
        Enter(scope);
        var panel = OpenWheel(scope);

        // Before any reveal a gear slot shows its tier's unknown-gear picture, not a piece.
        var gearSlot = panel.Pieces[0].cell!;
        Assert.Null(gearSlot.gearCell);
        Assert.Same(GearArt.Find(GearDatabase.Shared.unspecifiedGearIcons[((GearReward)gearSlot.Reward!).GetTier()]), gearSlot.icon!.Sprite);

        // The first free spin pays necklace scrap; its card turns edge-on, then the won scrap turns in from the far side.
        panel.Spin(false);
        var screen = panel._singleRewardScreen!;
        var cell = screen.rewardCell!;
        var winner = panel.Pieces[2];
        var resting = winner.bg!.images[0].Color;
        var flashed = false;
        Assert.True(scope.Host.StepUntil(() =>
        {
            // Watches the green channel against the colour noted at the start; the flag stays set
            // once raised, and the wait ends when the reward screen opens, so the flash must come
            // before it.
            flashed |= winner.bg.images[0].Color.G > resting.G + 0.02f;
            return screen.GameObject.ActiveSelf;
        }, 600));
        Assert.True(flashed, "the winning slot flashes as the wheel settles");
        Assert.IsType<ScrapReward>(cell.Reward);
        var placeholderTurn = 0f;
        var shownBeforeEdgeOn = false;
        float? visualFirstTurn = null;
        GameObject? visual = null;
        var colour = Color.White;
        Assert.True(scope.Host.StepUntil(() =>
        {
            var turn = Signed(cell.icon!.Transform.LocalEulerAngles.Y);
            placeholderTurn = MathF.Max(placeholderTurn, turn);
            if (cell.RewardVisual is { ActiveSelf: true } shown)
            {
                visual = shown;
                // Keeps only the first angle seen, since later frames turn the visual on towards
                // the front.
                visualFirstTurn ??= Signed(shown.Transform.LocalEulerAngles.Y);
                // Here turn is the placeholder's angle: any frame that shows the won scrap while
                // it is short of 90 degrees marks a failure.
                shownBeforeEdgeOn |= turn < 89.9f;
                colour = shown.GetComponent<Image>()!.Color;
            }

            return !screen.GameObject.ActiveSelf;
        }, 400));
        Assert.Equal(90f, placeholderTurn, 1);
        Assert.False(shownBeforeEdgeOn, "the won scrap shows only once the card is edge-on");
        // The visual may already have turned some way by the first check that sees it, so anything
        // from edge-on at -90 up to -30 is accepted.
        Assert.InRange(visualFirstTurn!.Value, -90.1f, -30f);
        Assert.Equal(RewardVisuals.ScrapColor(GearScrapType.Necklace), colour);
        Assert.True(visual!.IsDestroyed);
        Assert.Null(cell.RewardVisual);
        Assert.True(scope.Host.StepUntil(() => !panel.IsPresenting, 120));
        Assert.Equal(resting, winner.bg.images[0].Color);

        // The track's best gear scales in and out without the flip.
        var best = new RandomGearFromSetPoolReward(GearTier.Epic3, ["accessories_blue"]) { seed = "7" };
        // Hands a ready-made reward straight to the screen, so no spin is needed.
        screen.ShowTrackReward(best);
        var grew = 0f;
        var turned = false;
        Assert.True(scope.Host.StepUntil(() =>
        {
            if (cell.RewardVisual is { } tile)
            {
                // Notes the largest scale reached; the check below allows growth past full size,
                // up to 1.2.
                grew = MathF.Max(grew, tile.Transform.LocalScale.X);
                turned |= MathF.Abs(Signed(tile.Transform.LocalEulerAngles.Y)) > 0.01f;
                Assert.False(cell.icon!.GameObject.ActiveSelf);
            }

            return !screen.GameObject.ActiveSelf;
        }, 400));
        Assert.InRange(grew, 0.99f, 1.2f);
        Assert.False(turned);
        Assert.Null(cell.RewardVisual);
    }

    /// <summary>
    /// Brings an angle of 0 to 360 into the range above -180 up to 180, so 270 becomes -90 and a
    /// turn from the far side compares as negative.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Fourteen_thousand_debug_spins_through_the_panel_follow_the_weights()
    {
        using var scope = LevelEight();
        Enter(scope);
        var panel = OpenWheel(scope);
        // A fixed seed, set just before the draws, makes the counts the same on every run, so the
        // statistical limits cannot fail by chance now and then.
        GameRandom.Reseed(2026);
        panel.DebugSpin(14_000);
        var counts = new int[8];
        foreach (var slot in panel.Spins.RewardSlotIndexes)
        {
            counts[slot]++;
        }

        int[] weights = [100, 150, 150, 200, 200, 200, 200, 200];
        var chi = 0.0;
        for (var i = 0; i < 8; i++)
        {
            // The weights add up to 1,400 and there are 14,000 draws, so a slot expects ten times
            // its weight: 1,000 for slot 0.
            var mean = weights[i] * 10.0;
            // Binomial standard deviation. For slot 0 the chance is 1/14, which gives about 30.5,
            // so its count must lie roughly between 909 and 1,091.
            var sd = Math.Sqrt(14_000 * (weights[i] / 1400.0) * (1 - (weights[i] / 1400.0)));
            Assert.InRange(counts[i], mean - (3 * sd), mean + (3 * sd));
            chi += Math.Pow(counts[i] - mean, 2) / mean;
        }

        // With eight slots there are seven degrees of freedom, for which 24.32 is the chi-square
        // limit at the 0.1% level.
        Assert.True(chi < 24.32, $"chi-square {chi}");
        // Debug spins fill the reward list but leave the saved spin count alone.
        Assert.Equal(0, SaveManager.FortuneWheelSave.timesSpunTotal);
        Assert.Equal(14_000, panel.Spins.GrantedRewards.Count);
    }

    [Fact]
    public void The_hud_dot_lights_for_the_free_spin_even_without_tickets()
    {
        using var scope = LevelEight();
        Enter(scope);
        SaveManager.CurrenciesSave.fortuneTickets = 0;
        var button = TestHost.FindNamed("UIDefaultPanel/FortuneWheelButton")!.GameObject.GetComponent<UIFortuneWheelButton>()!;
        button.Refresh();
        Assert.True(button._notification!.ActiveSelf);
        // With no tickets left, the free spin and the ticket ads are both marked used before the
        // refresh, and the dot must then go out.
        SaveManager.FortuneWheelSave.freeSpinsToday = 1;
        SaveManager.FortuneWheelSave.ticketAdsWatchedToday = 5;
        button.Refresh();
        Assert.False(button._notification.ActiveSelf);
        _ = Remote.Config;
    }

    [Fact]
    public void Speed_ups_shorten_a_ten_spin_and_still_reveal_all_ten_rewards()
    {
        using var scope = LevelEight();
        Enter(scope);
        SaveManager.FortuneWheelSave.timesSpunTotal = 3;
        var panel = OpenWheel(scope);
        panel.Spin(true);
        Assert.True(panel.IsPresenting);
        for (var i = 0; i < 30; i++)
        {
            panel.OnSpeedupButton();
        }

        // Thirty presses take the multiplier to 61, which fits a start of 1 and 2 more per press.
        Assert.Equal(61f, panel.wheelSpinner!.SpeedMultiplier); // more than a tenth of the turn per frame
        var frames = 0;
        Assert.True(scope.Host.StepUntil(() =>
        {
            frames++;
            return !panel.wheelSpinner.IsSpinning;
        }, 600));
        // The longest ten-spin, 8 seconds, takes about 7.9 frames at this speed; with two to
        // spare, at most 9 checks pass. Ten reveals in so few frames means that one frame must be
        // able to reveal several rewards.
        Assert.True(frames < (8f * 60f / 61f) + 2f, $"{frames} frames");
        Assert.Equal(10, panel.RevealedCount);
        Assert.Equal(10, panel._multipleRewardScreen!.Cells.Count);
        Assert.Equal(panel.Spins.GrantedRewards, panel._multipleRewardScreen.Cells.Select(c => c.Reward!));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_gems_switch_pays_with_gems_only_while_the_remote_switch_shows_it(int shown, bool paysGems)
    {
        using var scope = LevelEight();
        Enter(scope);
        Remote.Config.show_use_gems_toggle = shown;
        // No tickets and a used free spin leave gems as the only way to pay, so the outcome
        // depends on the switch alone.
        SaveManager.CurrenciesSave.fortuneTickets = 0;
        SaveManager.CurrenciesSave.gems = 100;
        SaveManager.FortuneWheelSave.freeSpinsToday = 1;
        SaveManager.FortuneWheelSave.timesSpunTotal = 5;
        var panel = OpenWheel(scope);
        Assert.Equal(shown == 1, panel._useGemsToggle!.ActiveSelf);
        // Called in both cases: while the switch is hidden, the request must leave UseGems off.
        panel.OnGemsToggle(true);
        Assert.Equal(paysGems, panel.UseGems);
        Assert.Equal(paysGems, panel.spinButton!._stateGems!.ActiveSelf);
        Assert.Equal(paysGems, panel.GetCurrencyDisplaySettings().IsCurrencyShown(Level.Economy.Currencies.Type.Gems));
        panel.Spin(false);

        // The drawn slot may itself pay gems; the price is what is left once that is taken off.
        var won = panel.Spins.GrantedRewards.OfType<GemReward>().Sum(r => r.amount);
        // A spin costs 80 gems. If the slot pays 50, the save holds 70, and taking off the 50
        // leaves 20; when the spin is refused nothing is won and the 100 remain.
        Assert.Equal(paysGems ? 20 : 100, SaveManager.CurrenciesSave.gems - won);
        Assert.Equal(paysGems ? 6 : 5, SaveManager.FortuneWheelSave.timesSpunTotal);
    }
}
