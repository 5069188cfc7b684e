/*
 * Exercises the bubbles that open over a station: buying, upgrading by tap or hold, star display,
 * the maxed state and placement near window edges. Scene tests follow one order: store a save
 * record and restart if a level is needed, register the owners, load the game scene, select a
 * station, then step the host so that the bubble is open before it is read. Which bubble opens
 * depends on the station's level, 0 for buying and above 0 for upgrading. Coins and level data are
 * shared state, so tests set the balance they need and restore what they change. The last two
 * tests call static helpers directly.
 */
using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Tests.LevelFlow;
using Stallwright.Game.UI.Framework;
using Xunit;
using Stallwright.Game.Level.UI;

namespace Stallwright.Game.Tests.LevelScreens;

public sealed class StationPopoverTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void A_station_not_bought_opens_the_buy_bubble_which_buys_only_when_the_coins_cover_it()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var station = The.LevelManager!.Level!.Stations.First(s => s.Level == 0);
        var price = station.GetCost();
        // One coin short is the closest balance that must still be refused: the price is red, the
        // button has its off colour and a click leaves the level at 0.
        Currencies.Instance.ResetCoins(price - 1);
        station.OnSelect();
        scope.Host.Step();
        var popover = The.UIManager!.GetPopover<UIBuyPopover>()!;
        Assert.True(popover.GameObject.ActiveSelf);
        Assert.Same(station, popover.Station);
        Assert.Equal(Red, popover.costText!.Color);
        Assert.Equal(UIKit.Off, popover.btnBg!.Color);

        popover.btn!.Click();
        Assert.Equal(0, station.Level);

        // The balance now equals the price exactly, which is enough. The colours are checked
        // without a step, so the open bubble has to react to the coin change itself.
        Currencies.Instance.ModifyCoins(1);
        Assert.Equal(Color.Black, popover.costText.Color);
        Assert.Equal(UIKit.Go, popover.btnBg.Color);
        popover.btn.Click();
        Assert.Equal(1, station.Level);
        Assert.Equal(BigInteger.Zero, Currencies.Instance.Coins);
        // Closing takes time, so the bubble is checked half a second after the purchase.
        scope.Host.StepSeconds(0.5f);
        Assert.False(popover.GameObject.ActiveSelf);

        // Bought, the next tap opens the upgrade bubble.
        station.OnSelect();
        scope.Host.Step();
        Assert.True(The.UIManager!.GetPopover<UIUpgradePopover>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_an_open_station_bubble_before_the_hud_asks_to_quit()
    {
        using var scope = new LevelScope();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var manager = The.UIManager!;
        var station = The.LevelManager!.Level!.Stations.First(s => s.Level == 0);
        station.OnSelect();
        scope.Host.Step();
        var popover = manager.GetPopover<UIBuyPopover>()!;
        Assert.True(popover.GameObject.ActiveSelf);

        scope.Host.PressKey(Key.Escape);
        scope.Host.StepSeconds(0.5f);
        Assert.False(popover.GameObject.ActiveSelf);
        // Both lists must be empty here: the press that closed the bubble may not also have opened
        // the quit popup.
        Assert.Empty(manager.ActivePopovers);
        Assert.False(manager.AnyActivePopup());

        // The bubble gone, the next press reaches the HUD.
        scope.Host.PressKey(Key.Escape);
        Assert.IsType<Stallwright.Game.UI.Hud.UIAndroidQuitPopup>(manager.TopPopup);
    }

    [Fact]
    public void Holding_from_level_9_with_coins_for_three_steps_buys_them_at_the_hold_pace_with_the_star_rewards()
    {
        using var scope = new LevelScope();
        // The record goes in before the restart and the scene loads after it, so that the station
        // comes up at the saved level; the check on level 9 confirms it did.
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":9}]}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var station = The.LevelManager!.Level!.Stations.First(s => s.tierId == 0);
        Assert.Equal(9, station.Level);
        // FindCost takes the level being left, so these are the steps 9 to 10, 10 to 11 and 11 to
        // 12. The sum pays for exactly three and leaves nothing for a fourth.
        Currencies.Instance.ResetCoins(station.FindCost(9) + station.FindCost(10) + station.FindCost(11));
        var gems = Currencies.Instance.Gems;
        station.OnSelect();
        scope.Host.Step();
        var popover = The.UIManager!.GetPopover<UIUpgradePopover>()!;
        Assert.Equal(("Level 9", "2s"), (popover.levelText!.Text, popover.speedText!.Text));

        // At 60 frames a second the repeats fall on frames 19, 37 and 53 (0.32 s, 0.62 s, 0.88 s).
        popover.hold!.PointerDown();
        var steps = new List<int>();
        var last = station.Level;
        // The gaps shrink from 18 frames to 16 as the hold goes on. Ninety frames leave 37 after
        // the third step, longer than either gap, so a fourth purchase would be caught.
        for (var frame = 1; frame <= 90; frame++)
        {
            scope.Host.Step();
            if (station.Level != last)
            {
                steps.Add(frame);
                last = station.Level;
                // Level 10 is the step that earns the star reward. The gem is in the balance in
                // the same frame, before its flight to the counter has ended.
                if (last == 10)
                {
                    Assert.True(popover.doubleBonus!.GameObject.ActiveSelf);
                    Assert.Equal(1, popover.LastGemDrop);
                    Assert.Equal(gems + 1, Currencies.Instance.Gems);
                }
            }
        }

        Assert.Equal(3, steps.Count);
        // Each range allows one frame either way, so rounding in the summed frame times does not
        // fail the test.
        Assert.InRange(steps[0], 18, 20);
        Assert.InRange(steps[1], 36, 38);
        Assert.InRange(steps[2], 52, 54);
        Assert.Equal(12, station.Level);
        Assert.Equal(8, popover.LastArrowCount);
        Assert.Equal(3, popover.ContinuousUpgrades);

        // Releasing with nothing left to pay for buys nothing more and ends the series.
        popover.hold.PointerUp();
        Assert.Equal(12, station.Level);
        Assert.Equal(0, popover.ContinuousUpgrades);
        Assert.Equal(Red, popover.costText!.Color);

        // The bubble closes while the gem is still in the air: the gem lands all the same.
        popover.Hide();
        scope.Host.StepSeconds(4f);
        var counter = The.UIManager!.currencies!.gemsDisplay!;
        // Nothing may stay reserved, and the text must show the full balance; a gem lost with the
        // hidden bubble would leave the counter one behind.
        Assert.Equal(0, (int)counter.Reserved);
        Assert.Equal((gems + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.ShownText);
    }

    /// <summary>
    /// The block is (stars - 1) / 5 and the stars shown are (stars - 1) % 5 + 1. Ten stars give 9 /
    /// 5 = 1 and 9 % 5 + 1 = 5, a full second block; eleven give block 2 with one star.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(5, 0, 5)]
    [InlineData(6, 1, 1)]
    [InlineData(10, 1, 5)]
    [InlineData(11, 2, 1)]
    public void Stars_come_in_blocks_of_five_with_the_block_colour(int stars, int tier, int filledShown)
    {
        using var scope = new LevelScope();
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":1}]}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        // The level data is the shared content: its star cap is put back whatever happens.
        var data = The.LevelManager!.Level!.levelData;
        var cap = data.maxStars;
        // Fifteen makes room for the highest case, 11 stars, and equals three full blocks, one for
        // each colour below.
        data.maxStars = 15;
        try
        {
            var station = The.LevelManager!.Level.Stations.First(s => s.tierId == 0);
            station.OnSelect();
            scope.Host.Step();
            var popover = The.UIManager!.GetPopover<UIUpgradePopover>()!;
            // UpdateStars takes a level, so the star count is converted first. The station itself
            // stays at level 1; only the display is moved.
            popover.UpdateStars(Calculator.GetLevelFromStars(stars));
            Assert.Equal(tier, popover.StarTierIndex);
            Assert.Equal(filledShown, popover.StarImages.Count(i => i.GameObject.ActiveSelf));
            string[] colours = ["#FFD43B", "#FF8C3B", "#FF4F8B"];
            // Hidden stars must carry the block's colour too, not just the ones switched on.
            Assert.All(popover.StarImages, i => Assert.Equal(Color.FromHex(colours[tier]), i.Color));
        }
        finally
        {
            data.maxStars = cap;
        }
    }

    [Fact]
    public void A_maxed_station_shows_max_and_hides_its_button()
    {
        using var scope = new LevelScope();
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":75}]}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var station = The.LevelManager!.Level!.Stations.First(s => s.tierId == 0);
        station.OnSelect();
        scope.Host.Step();
        var popover = The.UIManager!.GetPopover<UIUpgradePopover>()!;
        Assert.Equal("MAX", popover.levelText!.Text);
        Assert.True(popover.maxed!.ActiveSelf);
        Assert.False(popover.btn!.GameObject.ActiveSelf);
        // The bar's parent is what gets hidden, so anything placed beside the bar goes with it.
        Assert.False(popover.progress!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_bubble_opened_over_a_station_near_a_window_edge_stays_inside_the_canvas(int width, int height)
    {
        using var scope = new LevelScope(width: width, height: height);
        scope.Store(LevelStateHandler.LEVEL_SAVE_KEY, """{"levelId":1,"workstations":[{"tier":0,"level":30}]}""");
        scope.Restart();
        GameBoot.RegisterOwners();
        scope.LoadGameScene();
        var stations = The.LevelManager!.Level!.Stations;
        // One station of each kind is taken, so both the upgrade and the buy bubble are tried at
        // every spot.
        var bought = stations.First(s => s.tierId == 0);
        var unbought = stations.First(s => s.Level == 0);
        var camera = Camera.Main!;
        var canvas = The.UIManager!.GetCanvas()!.RectTransform.GetWorldCorners();

        // Window pixels (top-left origin) of the ground the station is moved to: by the left, right and top edges and the two top corners.
        Vector2[] spots =
        [
            new(12f, height * 0.5f), new(width - 12f, height * 0.5f), new(width * 0.5f, height * 0.08f),
            new(12f, height * 0.08f), new(width - 12f, height * 0.08f),
        ];
        foreach (var spot in spots)
        {
            foreach (var station in new[] { bought, unbought })
            {
                // The spot is in window pixels, and the camera turns it into the ground point
                // under that pixel. Moving the station there puts it near the edge in either
                // window size.
                station.Transform.Position = camera.GetGroundPoint(spot);
                station.OnSelect();
                // The bubble gets 0.4 s to open before its corners are measured.
                scope.Host.StepSeconds(0.4f);
                UIPopover popover = station.Level == 0 ? The.UIManager!.GetPopover<UIBuyPopover>()! : The.UIManager!.GetPopover<UIUpgradePopover>()!;
                Assert.True(popover.GameObject.ActiveSelf);
                var card = popover.RectTransform.GetWorldCorners();
                var where = $"{popover.GetType().Name} at {spot} in {width}x{height}: card {card[0]}..{card[2]}, canvas {canvas[0]}..{canvas[2]}";
                // Corner 0 holds the lowest X and Y and corner 2 the highest, so two comparisons
                // cover four sides. Half a unit is allowed for rounding.
                Assert.True(card[0].X >= canvas[0].X - 0.5f && card[0].Y >= canvas[0].Y - 0.5f, where);
                Assert.True(card[2].X <= canvas[2].X + 0.5f && card[2].Y <= canvas[2].Y + 0.5f, where);

                // The arrow still points at the station, from the card's edge that faces it: partly on the card, mostly out.
                Assert.Equal(popover.Transform.Position.X, popover.arrow!.Position.X, 1);
                var tip = popover.arrow.GetWorldCorners();
                // The arrow can be turned over, which swaps its lower and upper corners, so they
                // are sorted first.
                var (low, high) = (MathF.Min(tip[0].Y, tip[2].Y), MathF.Max(tip[0].Y, tip[2].Y));
                // The bubble's own position marks the station's side. With it at 300 and a card
                // from 320 to 500, the facing edge is 320; an arrow from 295 to 325 centred on 310
                // crosses that edge and lies 10 from it, nearer than the 20 of the bubble's
                // position.
                var facing = popover.Transform.Position.Y > card[2].Y ? card[2].Y : card[0].Y;
                Assert.True(low < facing && facing < high, $"{where}: arrow {low}..{high}, facing edge {facing}");
                Assert.True(MathF.Abs(popover.Transform.Position.Y - facing) > MathF.Abs(popover.arrow.Position.Y - facing), where);
                The.UIManager!.HideAllPopovers();
                // The closing time has to pass before the next station is selected, so each round
                // starts without an open bubble.
                scope.Host.StepSeconds(0.3f);
            }
        }
    }

    /// <summary>
    /// Unset means that all four parts are zero, alpha included. Opaque black, which differs only
    /// in alpha, is a real colour and is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0f, 1f, 1f, 0.5f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void A_badge_star_takes_its_colour_and_an_unset_colour_gives_white(float r, float g, float b, float a, float er, float eg, float eb, float ea) =>
        Assert.Equal(new Color(er, eg, eb, ea), UIWorkstationBonus.StarColour(new Color(r, g, b, a)));

    /// <summary>
    /// Two entries are a lower bound and an exclusive upper bound: 2 and 5 give 2, 3 or 4. A single
    /// entry is a fixed amount, no entries or null give 1, and an upper bound not above the lower
    /// gives the lower.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, 7, 7)]
    [InlineData(new[] { 2, 5 }, 2, 4)]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 5, 5 }, 5, 5)]
    [InlineData(new[] { 5, 3 }, 5, 5)]
    public void Race_tools_per_star_step_come_from_the_remote_range(int[] entries, int min, int max)
    {
        using var scope = new LevelScope();
        var seen = new HashSet<int>();
        // Amounts are drawn at random, so many draws are collected. Comparing the sorted set with
        // the full range fails both on a value outside it and on one that never came up.
        for (var i = 0; i < 300; i++)
        {
            seen.Add(UIUpgradePopover.ToolAmount(entries));
        }

        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
        Assert.Equal(1, UIUpgradePopover.ToolAmount(null));
    }
}
