using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Behaviours;
using Stallwright.Game.UI.Hud;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The ad and boost widgets' share of a HUD frame at 540x960, headless: the HUD with the income boost
/// running (its time box refreshing every second), the booster card, the coin offer counting down, the
/// "AD IN n" banner fed a countdown report every frame and the interstitial checker, against the same HUD
/// with those switched off. The share targets 0.1 ms per frame; the steady frames allocate nothing, a
/// stepped carousel with its page dots resting in the scene included. The carousel's own share while it
/// steps a page every half second is measured against the same scene at rest; then 100 off-screen
/// interface elements hiding themselves, against the same elements with their toggles off.
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures ads-widgets
/// </summary>
public sealed class AdsWidgetsBench : IFigureBench
{
    private const int FramesPerRound = 600;

    public string Name => "ads-widgets";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        SaveManager.LoadAll(true);
        ServerTime.RequestTimestamp = static () => 1_700_000_000;
        EconomyServices.RegisterLevel(new OneStationLevel());
        foreach (var type in new[] { Feature.Type.IncomeBoost, Feature.Type.CoinsOffer, Feature.Type.Boosters, Feature.Type.Interstitial })
        {
            SaveManager.User.CompleteFeature(type);
        }

        // Long runs, so nothing changes state during the measured rounds but the counters themselves.
        Remote.Config.ads_coins_active_duration = 100_000;
        var now = GameTime.NowServer;
        SaveManager.CampaignSave.adBoost = new BoostTime { timestamp = now, duration = 100_000 };
        SaveManager.CampaignSave.x2Boost = new BoostTime { timestamp = now, duration = 100_000 };
        UIDefaultPanel? hud = null;
        InterstitialChecker? checker = null;
        Carousel? carousel = null;
        host.LoadScene("ads-widgets", () =>
        {
            carousel = Carousel.Build();
            new GameObject("Manager").AddComponent<BenchManager>();
            hud = (UIDefaultPanel)HudLayout.Build().panels[0];
            checker = new GameObject("Checker").AddComponent<InterstitialChecker>();
            new GameObject("Countdown").AddComponent<CountdownFeed>();
        });
        host.Step(30);
        hud!.CheckFeatures();
        checker!.CheckInterstitialCondition();
        host.Step(5);
        hud.coinReward!.ForceTimeSkip();
        host.Step(120);
        if (!hud.coinReward.IsActive || !hud.incomeBoost!.IsActive() || !hud.adDisclaimer!.IsShown)
        {
            throw new InvalidOperationException("the widgets did not come up");
        }

        var (on, onBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "ads-widgets.hud-frame", on, "ms per frame");

        // While the clocks run, the time box and the banner redraw their text once a second.
        Figures.Report(output, "ads-widgets.hud-frame.bytes", onBytes, "bytes per frame");

        // Steady frames: the real clock held and the countdown report unchanged, so no text changes.
        var held = GameTime.RealTimeSinceStartup();
        GameTime.RealTimeSinceStartup = () => held;
        CountdownFeed.Hold = true;
        host.Step(120);
        var (_, steadyBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "ads-widgets.steady-frame.bytes", steadyBytes, "bytes per frame", FigureTarget.AtMost(0));
        GameTime.RealTimeSinceStartup = static () => Time.RealTimeSinceStart;
        CountdownFeed.Hold = false;

        // The same HUD without the ad and boost pieces.
        foreach (var piece in new[] { hud.coinRewardBtn, hud.incomeBoostBtn, hud.uiBoosterButton, hud.adDisclaimer.GameObject, checker.GameObject })
        {
            piece?.SetActive(false);
        }

        SceneLoader.FindFirst<CountdownFeed>()!.Enabled = false;
        host.Step(60);
        var (off, _) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "ads-widgets.hud-frame-without", off, "ms per frame");

        // The carousel stepping a page every 30 frames (its move, the dots following it), against the rest frames above.
        var paging = Figures.Rounds(() =>
        {
            GC.Collect();
            return Figures.Milliseconds(() =>
            {
                for (var i = 0; i < FramesPerRound; i++)
                {
                    if (i % 30 == 0)
                    {
                        carousel!.StepOn();
                    }

                    host.Step();
                }
            }) / FramesPerRound;
        });
        var pagingShare = paging.Order().Zip(off.Order(), static (a, b) => Math.Max(0, a - b)).ToArray();
        Figures.Report(output, "ads-widgets.stepped-scroll-paging", pagingShare, "ms per frame", FigureTarget.AtMost(0.1));
        // A list of 1,000 rows scrolled a few units every frame (its rows are refilled as they come into view).
        var list = ScrollingList.Build();
        var listBytes = new List<double>();
        var listTimes = Figures.Rounds(() =>
        {
            GC.Collect();
            double ms = 0;
            var allocated = Figures.BytesAllocated(() => ms = Figures.Milliseconds(() =>
            {
                for (var i = 0; i < FramesPerRound; i++)
                {
                    list.ScrollBy(7f);
                }
            }));
            listBytes.Add(allocated / (double)FramesPerRound);
            return ms / FramesPerRound;
        });
        Figures.Report(output, "ads-widgets.list-1000-scroll", listTimes, "ms per frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "ads-widgets.list-1000-scroll.bytes", listBytes.TakeLast(listTimes.Length).ToArray(), "bytes per frame", FigureTarget.AtMost(0));

        // Round by round in rank order: the slowest with the slowest, so the share is not made of noise.
        var share = on.Order().Zip(off.Order(), static (a, b) => Math.Max(0, a - b)).ToArray();
        Figures.Report(output, "ads-widgets.share", share, "ms per frame", FigureTarget.AtMost(0.1));

        MeasureOffScreenToggles(host, output);
    }

    /// <summary>
    /// 100 level interface elements scrolled off screen, each hiding itself (its corners tested every frame),
    /// against the same elements with their toggles switched off.
    /// </summary>
    private static void MeasureOffScreenToggles(TestHost host, TextWriter output)
    {
        var canvas = Stallwright.Engine.UI.UiFactory.CreateCanvas("WorldUI", 5);
        var toggles = new List<ToggleCanvasGroupOutsideCamera>();
        for (var i = 0; i < 100; i++)
        {
            var rect = Stallwright.Engine.UI.UiFactory.CreateRect("Bubble", canvas.RectTransform, Vector2.Zero, new Vector2(0.5f), new Vector2(-400f - (i * 30f), 300f + (i * 12f)), new Vector2(110f, 110f));
            rect.GameObject.AddComponent<Stallwright.Engine.UI.CanvasGroup>();
            toggles.Add(rect.GameObject.AddComponent<ToggleCanvasGroupOutsideCamera>());
        }

        host.Step(30);
        if (toggles.Any(static t => t.IsOn))
        {
            throw new InvalidOperationException("the off-screen elements did not hide");
        }

        var (with, withBytes) = BenchGame.MeasureFrames(host, FramesPerRound);
        foreach (var toggle in toggles)
        {
            toggle.Enabled = false;
        }

        host.Step(30);
        var (without, _) = BenchGame.MeasureFrames(host, FramesPerRound);
        var share = with.Order().Zip(without.Order(), static (a, b) => Math.Max(0, a - b)).ToArray();
        Figures.Report(output, "ads-widgets.offscreen-toggles-100", share, "ms per frame", FigureTarget.AtMost(0.1));
        Figures.Report(output, "ads-widgets.offscreen-toggles-100.bytes", withBytes, "bytes per frame", FigureTarget.AtMost(0));
    }

    /// <summary>A 1,000-row list in a 500-unit viewport whose rows write their index.</summary>
    private sealed class ScrollingList : Stallwright.Game.UI.Widgets.DynamicVerticalLayout.IDataProvider
    {
        private readonly Template _row = new("Row", static () =>
        {
            var rect = new Stallwright.Engine.UI.RectTransform();
            var row = new GameObject("Row", rect, null);
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 100f));
            row.AddComponent<Stallwright.Engine.UI.Label>();
            return row;
        });

        private Stallwright.Game.UI.Widgets.DynamicVerticalLayout _layout = null!;
        private float _y;

        public static ScrollingList Build()
        {
            var list = new ScrollingList();
            var canvas = Stallwright.Engine.UI.UiFactory.CreateCanvas("List", 0);
            var viewport = Stallwright.Engine.UI.UiFactory.CreateRect("Viewport", canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 500f));
            var content = Stallwright.Engine.UI.UiFactory.CreateRect("Content", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            list._layout = content.GameObject.AddComponent<Stallwright.Game.UI.Widgets.DynamicVerticalLayout>();
            list._layout.spacing = 10f;
            list._layout.Setup(list, 1000);
            return list;
        }

        public Template GetItemPrefab() => _row;

        public void SetupItem(Stallwright.Engine.UI.RectTransform item, int listIndex) => item.GameObject.GetComponent<Stallwright.Engine.UI.Label>()!.SetNumber(listIndex);

        public void ScrollBy(float units)
        {
            _y += units;
            if (_y > 100_000f)
            {
                _y = 0f;
            }

            _layout.rect!.AnchoredPosition = new Vector2(0f, _y);
            _layout.CheckUpdate(false);
        }
    }

    /// <summary>A stepped carousel of four cards with its page dots (the shop's offers carousel in small).</summary>
    private sealed class Carousel
    {
        private Stallwright.Game.UI.Widgets.ScrollRectStepped _view = null!;

        public static Carousel Build()
        {
            var canvas = Stallwright.Engine.UI.UiFactory.CreateCanvas("Carousel", 0);
            var viewport = Stallwright.Game.UI.Framework.UIKit.Node(canvas.RectTransform, "Viewport", 0f, 600f, 800f, 500f);
            viewport.GameObject.AddComponent<Stallwright.Engine.UI.Image>();
            var view = viewport.GameObject.AddComponent<Stallwright.Game.UI.Widgets.ScrollRectStepped>();
            view.Horizontal = true;
            view.Vertical = false;
            var content = Stallwright.Engine.UI.UiFactory.CreateRect("Pages", viewport, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(3200f, 500f));
            view.Content = content;
            for (var i = 0; i < 4; i++)
            {
                var page = Stallwright.Engine.UI.UiFactory.CreateRect("Page" + i, content, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(400f + 800f * i, 0f), new Vector2(800f, 500f));
                Stallwright.Game.UI.Framework.UIKit.OutlinedPanel(page, "Card", Stallwright.Game.UI.Framework.UIKit.Blue, 0f, 0f, 760f, 460f);
            }

            view.ScrollToPage(0, with_animation: false);
            Stallwright.Game.UI.Framework.UIKit.PageDots(canvas.RectTransform, view, 0f, 300f);
            return new Carousel { _view = view };
        }

        /// <summary>Steps to the next page, round to the first after the last.</summary>
        public void StepOn() => _view.ScrollToPage((_view.GetClosestToCenterElement() + 1) % _view.GetPageCount());
    }

    /// <summary>A countdown report every frame, as a running countdown sends.</summary>
    private sealed class CountdownFeed : Behaviour
    {
        private float _p = 1f;

        public static bool Hold { get; set; }

        protected override void OnFrame()
        {
            if (!Hold)
            {
                _p = _p <= 0.05f ? 1f : _p - 0.001f;
            }

            AdsController.UpdateInterstitialProgress(_p);
        }
    }

    private sealed class Station : IEconomyStation
    {
        public int Level => 3;

        public int MaxLevel => 10;

        public BigInteger GetIncome() => 120;

        public float GetWorkDuration() => 2f;

        public BigInteger FindCost(int level) => 400;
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
            base.GameUpdate(deltaTime);
            GameTime.ProgressTime(deltaTime);
        }
    }

    /// <summary>A loaded level of one bought station, as the economy reads it.</summary>
    private sealed class OneStationLevel : IEconomyLevel
    {
        private readonly IEconomyStation[] _stations = [new Station()];

        public int MaxGenerators => 0;

        public IReadOnlyList<IEconomyStation> Stations => _stations;

        public int StaffCount => 0;

        public long OfflineTimestamp => 0;
    }
}
