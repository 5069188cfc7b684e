/*
 * Checks that flying currency icons split a value, hold it back on the counter while in the air,
 * and give it out as they land. Each test opens its own UiScope with the HUD, calls Create on an
 * icon type, advances the host by frames or seconds, then reads the returned tracker and the
 * counter's Reserved amount. The fly settings and the time scale are static state, so the test
 * that changes them puts them back.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.UI.Widgets;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class FlyingIconTests
{
    /// <summary>amount − 1 icons carry value / amount (truncated) and a last one the rest, when anything remains.</summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(2, 5, new[] { 0, 0, 0, 0, 2 })]
    [InlineData(0, 3, new[] { 0, 0 })]
    [InlineData(7, 0, new[] { 7 })]
    [InlineData(7, 1, new[] { 7 })]
    public void The_value_is_split_over_the_icons(int value, int amount, int[] shares)
    {
        using var ui = new UiScope(hud: true);
        var arrivedAll = 0;
        // With 10 over 3 icons, two carry 10 / 3 = 3 and the last takes 10 − 6 = 4. With 2 over 5
        // the share truncates to 0, so the last takes the whole 2. With 0 over 3 nothing remains,
        // so there is no last icon.
        var tracker = FlyingGemsObject.Create("buy_gems", new Vector3(270f, 480f, 0f), value, amount, true, Vector3.Zero, false)
            .OnArriveAll(_ => arrivedAll++);
        var icons = ui.Manager.pool!.GetComponentsInChildren<FlyingGemsObject>();
        Assert.Equal(shares, icons.Select(i => i.Value).ToArray());
        // The full value is reserved before any frame has run, not icon by icon as they start.
        Assert.Equal(value, (int)ui.Bar.gemsDisplay!.Reserved);

        ui.Host.StepSeconds(8f);
        Assert.Equal(shares.Length, tracker.arrived);
        Assert.Equal(0, (int)ui.Bar.gemsDisplay.Reserved);

        // The group is complete only when as many icons arrived as were asked for.
        Assert.Equal(shares.Length >= amount ? 1 : 0, arrivedAll);
    }

    [Fact]
    public void Reserved_coins_count_up_as_the_icons_land()
    {
        using var ui = new UiScope(hud: true);
        var coins = ui.Bar.coinsDisplay!;
        Currencies.Instance.ResetCoins(1000);
        FlyingCoinsObject.Create("coins_offer", new Vector3(270f, 300f, 0f), 500, 5, true, Vector3.Zero);
        ui.Host.Step();
        // The flight leaves the balance alone: 1000 − 500 reserved shows 500 until icons land.
        Assert.Equal("500", coins.ShownText);
        var seen = new List<string> { coins.ShownText };
        // The cap of 600 frames turns a stuck icon into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 600 && coins.Reserved > 0; i++)
        {
            ui.Host.Step();
            if (seen[^1] != coins.ShownText)
            {
                seen.Add(coins.ShownText);
            }
        }

        // The counter redraws a frame after its amount changes, so the last landing needs one more
        // step to be seen.
        ui.Host.Step();
        seen.Add(coins.ShownText);

        // Each landing adds its 100; icons landing in the same frame add theirs together.
        var values = seen.Distinct().Select(t => t == "1.00K" ? 1000 : int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(500, values[0]);
        Assert.Equal(1000, values[^1]);
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second > p.First && (p.Second - p.First) % 100 == 0));
        // Five separate landings give six values, 500 to 1000. At least one value in between is
        // required, so the icons may not all land in one frame.
        Assert.InRange(values.Count, 3, 6);
    }

    [Fact]
    public void A_flight_of_no_length_lands_at_once_and_nothing_moves_while_the_game_is_paused()
    {
        using var ui = new UiScope(hud: true);
        var common = GameContent.Shared.common;
        common.flySettings["test_instant"] = new FlySettings { timeBased = true, duration = 0f, delay = 0f };
        try
        {
            var instant = FlyingCoinsObject.Create("test_instant", new Vector3(100f, 100f, 0f), 9, 3, true, Vector3.Zero);
            ui.Host.Step();
            Assert.Equal(3, instant.arrived);
            Assert.Equal(0, (int)ui.Bar.coinsDisplay!.Reserved);

            Time.TimeScale = 0f;
            var frozen = FlyingCoinsObject.Create("coins_offer", new Vector3(100f, 100f, 0f), 9, 3, true, Vector3.Zero);
            var icon = ui.Manager.pool!.GetComponentsInChildren<FlyingCoinsObject>()[0];
            var at = icon.Transform.Position;
            ui.Host.StepSeconds(2f);
            // With the time scale at 0 the host still steps, but no icon even starts.
            Assert.Equal(0, frozen.started);
            Assert.Equal(at, icon.Transform.Position);
            Time.TimeScale = 1f;
            ui.Host.StepSeconds(6f);
            Assert.Equal(3, frozen.arrived);
        }
        finally
        {
            // Runs after a failed assertion too, or later tests would inherit stopped time and the
            // extra settings entry.
            Time.TimeScale = 1f;
            common.flySettings.Remove("test_instant");
        }
    }

    [Fact]
    public void An_unknown_id_flies_with_the_first_settings_and_icons_return_to_the_pool()
    {
        using var ui = new UiScope(hud: true);
        var first = GameContent.Shared.common.flySettings.Values.First();
        Assert.Same(first, FlyingUIObject.GetFlySettings("no_such_flight"));
        var tracker = FlyingCoinsObject.Create("no_such_flight", new Vector3(100f, 100f, 0f), 3, 3, false, Vector3.Zero);
        Assert.Same(first, tracker.settings);
        ui.Host.StepSeconds(6f);
        // This call skips inactive objects, so landed icons vanish from it; passing true below
        // counts them as well.
        Assert.Empty(ui.Manager.pool!.GetComponentsInChildren<FlyingCoinsObject>());

        // A second group reuses the returned icons.
        var count = ui.Manager.pool.GetComponentsInChildren<FlyingCoinsObject>(true).Count;
        FlyingCoinsObject.Create("coins_offer", new Vector3(100f, 100f, 0f), 3, 3, false, Vector3.Zero);
        Assert.Equal(count, ui.Manager.pool.GetComponentsInChildren<FlyingCoinsObject>(true).Count);
    }
}
