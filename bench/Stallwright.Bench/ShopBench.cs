using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Offers;
using Stallwright.Game.Monetization.UI;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Hud;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The open shop at 540x960, headless: a level-9 player's shop with several offers in its carousel, the
/// free gems, the gem and ticket packs. A frame targets 0.2 ms; the steady frames between two carousel
/// steps allocate nothing. A carousel step (the next offer's cells built) is timed on its own.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures shop
/// </summary>
public sealed class ShopBench : IFigureBench
{
    private const int FramesPerRound = 120;

    public string Name => "shop";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        BenchGame.WireGame();
        SaveManager.LoadAll(true);
        SaveManager.User.level = 9;
        UIShopPanel? shop = null;
        host.LoadScene("shop", () =>
        {
            new GameObject("Manager").AddComponent<BenchManager>();
            HudLayout.Build();
        });
        host.Step(10);
        OfferManager.RefreshAllOffers();
        The.Shop.Open(ShopSection.Offers, -1);
        host.Step(60);
        shop = The.UIManager!.GetPanel<UIShopPanel>();
        if (shop is not { GameObject.ActiveSelf: true } || shop.carousel is not { Offers.Count: > 1 } carousel)
        {
            throw new InvalidOperationException("the shop did not open with a carousel of several offers");
        }

        // Steady frames: the carousel held off its next step for the rounds.
        carousel.autoScrollInterval = float.MaxValue;
        var (times, bytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "shop.frame", times, "ms per frame", FigureTarget.AtMost(0.2));
        Figures.Report(output, "shop.frame.bytes", bytes, "bytes per frame", FigureTarget.AtMost(0));

        var steps = Figures.Rounds(() => Figures.Milliseconds(() =>
        {
            carousel.ScrollToNext();
            host.Step();
        }));
        Figures.Report(output, "shop.carousel-step", steps, "ms per step");
    }

    private sealed class BenchManager : CoreSceneManager
    {
        public override void LoadGame()
        {
            _ready = true;
            HideLoading();
        }

        public override void GameUpdate(float deltaTime)
        {
        }
    }
}
