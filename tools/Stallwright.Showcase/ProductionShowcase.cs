using System.Numerics;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.World;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Showcase;

/// <summary>
/// The first level at work, built by the real game scene: three stations bought on their stone
/// platforms with their generators, the third station's generator still in its crate, and a coin tip
/// waiting on the first table.
/// </summary>
public sealed class ProductionShowcase : IShowcase
{
    private static readonly Color Stone = Color.FromHex("#9A968E");
    private static readonly Color Crate = Color.FromHex("#B07A45");
    private static readonly Color Coin = Color.FromHex("#FFC53D");

    public string Name => "production";

    public int Frames => 150;

    public void Build()
    {
        ShowcaseKit.FreshGameScene("production-showcase");
        new GameObject("ShowcaseDirector").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (Camera.Main is not { } camera || The.LevelManager?.Level is not { } level || !Director.Done)
        {
            return "the level was not set up";
        }

        Color At(Vector3 world) => ShowcaseKit.PixelAt(frame, camera, world);

        // The slab's top, in front of the generators of the first station.
        var first = level.Stations.First(s => s.tierId == 0);
        var slab = At(first.Transform.Position + new Vector3(1.5f, 0.485f, -0.5f));
        if (!ShowcaseKit.Near(slab, WorldLighting.Shade(Stone, Vector3.UnitY), 0.1f))
        {
            return $"the platform under the first station's generators is {slab}, not stone";
        }

        var box = SceneLoader.FindFirst<Box>();
        if (box is null)
        {
            return "no crate waits";
        }

        var side = At(box.Transform.Position + new Vector3(0.1f, 0.55f, -0.46f));
        var top = At(box.Transform.Position + new Vector3(0.2f, 0.98f, 0.2f));
        if (!ShowcaseKit.Near(side, WorldLighting.Shade(Crate, -Vector3.UnitZ), 0.12f) && !ShowcaseKit.Near(top, WorldLighting.Shade(Color.FromHex("#A06A38"), Vector3.UnitY), 0.12f))
        {
            return $"the crate shows {side} and {top}, not its brown";
        }

        var table = level.DeliverySpots[0];
        if (table.Tip is not CoinTip tip)
        {
            return "no coin tip lies on the first table";
        }

        var gold = At(tip.Transform.Position + new Vector3(0f, 0.16f, 0f));
        // The coin faces or their darker rims: a warm yellow either way.
        return ShowcaseKit.Near(gold, WorldLighting.Shade(Coin, Vector3.UnitY), 0.15f) || (gold.R > 0.6f && gold.G > 0.4f && gold.B < 0.35f && gold.R > gold.G)
            ? null
            : $"the coin tip shows {gold}, not gold";
    }

    /// <summary>Once the level is up: buys three stations, opens two crates, leaves a tip on the first table.</summary>
    private sealed class Director : Behaviour
    {
        public static bool Done { get; private set; }

        protected override void OnCreate() => Done = false;

        protected override void OnFrame()
        {
            if (Done || The.LevelManager?.Level is not { } level || SceneLoader.FindFirst<GameManager>() is not { Ready: true })
            {
                return;
            }

            Done = true;
            Currencies.Instance.ModifyCoins(System.Numerics.BigInteger.Pow(10, 12));
            foreach (var station in level.Stations.Where(s => s.tierId < 3))
            {
                station.Calculate();
                station.OnBuy();
            }

            // The crates of the first two stations are opened; the third one's waits.
            var crates = SceneLoader.FindAll<Box>();
            foreach (var station in level.Stations.Where(s => s.tierId < 2))
            {
                var at = station.Generators[0].Transform.Position;
                crates.OrderBy(c => Vector3.Distance(c.Transform.Position, at)).First().OnTap();
            }

            CoinTip.Create(130, level.DeliverySpots[0]);
        }
    }
}
