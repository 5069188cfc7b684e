using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Tests.Core.App;
using Xunit;

namespace Stallwright.Game.Tests.Production;

public sealed class ProductionRunTests
{
    [Fact]
    public void Level_one_earns_what_the_formulas_predict_at_level_one_and_at_level_ten()
    {
        using var scope = new AppScope();
        scope.Host.Prefs.SetString("CINEMATIC_SAVE_DATA", "{\"introCinematicShown\":true}");
        scope.Reset();
        GameBoot.Start();

        // The scripted road stands in for the level's characters: the level gets a spawner that brings nobody in.
        LevelFlowServices.Register(new FakeLevelCharacters { Scan = static l => AgentNavigation.ScanLevel(l) });
        Assert.True(scope.Host.StepUntil(() => SceneLoader.FindFirst<GameManager>() is { Ready: true }, 900));
        var level = The.LevelManager!.Level!;
        var station = level.Stations.Single(s => s.tierId == 0);
        var orders = The.OrderSystem!;
        Assert.Equal(Item.Type.Preh_Raspberry, station.ItemType);
        Assert.Equal(new BigInteger(5), Currencies.Instance.Coins);

        // The first station: 5 coins buy it, and its generator waits in a box until the box is tapped.
        Assert.True(station.OnBuy());
        Assert.Equal(BigInteger.Zero, Currencies.Instance.Coins);
        var box = Assert.Single(SceneLoader.FindAll<Box>());
        Assert.False(station.Generators[0].GameObject.ActiveSelf);
        // The crate sits by the first station, under the top of the HUD at the level's opening view: bring it to mid-screen.
        ((Level.Flow.CameraManager)The.CameraManager!).SnapTo(box.Transform.Position.Z);
        scope.Host.Step();
        var screen = Camera.Main!.WorldToScreenPoint(box.Transform.Position + new Vector3(0f, 0.6f, 0f));
        scope.Host.Tap(new Vector2(screen.X, screen.Y));
        scope.Host.StepSeconds(0.7f);
        Assert.True(station.Generators[0].GameObject.ActiveSelf);
        Assert.Equal([Item.Type.Preh_Raspberry], orders.ForcedSelection);

        var road = new ScriptedRoad(orders, producers: 2);

        // Nothing of the sale depends on drawing; without the world pass the four minutes run in seconds.
        Camera.Main!.Enabled = false;
        RunFor(scope, road, 10f);
        var (earned, sold) = Measure(scope, road, 120f);

        // Level 1: 6 coins an item, one item per 2 s (and a frame, since the work must run strictly longer).
        Assert.Equal(new BigInteger(6 * sold), earned);
        var predicted = Calculator.IncomePerTime(station, 120) * Remote.Config.offline_generation_divider;
        Assert.Equal(new BigInteger(360), predicted);
        Assert.InRange((double)(predicted - earned), 0, 6);

        Currencies.Instance.ModifyCoins(BigInteger.Pow(10, 6));
        while (station.Level < 10)
        {
            Assert.True(station.OnBuy());
        }

        Assert.Equal(2, station.Generators.Count);
        var second = Assert.Single(SceneLoader.FindAll<Box>());
        second.OnTap();
        scope.Host.StepSeconds(0.7f);
        RunFor(scope, road, 10f);
        (earned, sold) = Measure(scope, road, 120f);

        // Level 10: 22 coins an item from two generators.
        Assert.Equal(new BigInteger(22 * sold), earned);
        predicted = Calculator.IncomePerTime(station, 120) * Remote.Config.offline_generation_divider * 2;
        Assert.Equal(new BigInteger(2640), predicted);
        Assert.InRange((double)(predicted - earned), 0, 2 * 22);
        Assert.DoesNotContain(scope.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("order", StringComparison.OrdinalIgnoreCase));
    }

    private static void RunFor(AppScope scope, ScriptedRoad road, float seconds)
    {
        var frames = (int)MathF.Round(seconds / scope.Host.FixedDelta);
        for (var i = 0; i < frames; i++)
        {
            road.Step(scope.Host.FixedDelta);
            scope.Host.Step();
        }
    }

    private static (BigInteger Earned, int Sold) Measure(AppScope scope, ScriptedRoad road, float seconds)
    {
        var coins = Currencies.Instance.Coins;
        var sold = road.ItemsSold;
        RunFor(scope, road, seconds);
        return ((Currencies.Instance.Coins - coins).ToBigInteger(), road.ItemsSold - sold);
    }
}
