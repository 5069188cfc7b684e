using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Hud;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Showcase;

/// <summary>
/// The HUD of a player with the ad features: the income boost running (its card green with the time box
/// out), the x2 booster, the coin offer slid in from the left edge with green skip-ad tickets in place of
/// the video marks, and the "AD IN 3" banner half filled before an interstitial.
/// </summary>
public sealed class AdsShowcase : IShowcase
{
    private static readonly Color Meadow = Color.FromHex("#8FBF4F");

    public string Name => "ads";

    public int Frames => 120;

    public void Build()
    {
        ShowcaseKit.UntaughtStore("ads");
        SaveManager.LoadAll(true);
        ServerTime.RequestTimestamp = static () => 1_700_000_000;
        EconomyServices.RegisterLevel(new OneStationLevel());
        foreach (var type in new[] { Feature.Type.IncomeBoost, Feature.Type.CoinsOffer, Feature.Type.Boosters })
        {
            SaveManager.User.CompleteFeature(type);
        }

        Remote.Config.replace_no_ads_with_skip_ad_tickets = 1;
        SaveManager.CurrenciesSave.adTickets = 3;
        var now = GameTime.NowServer;
        SaveManager.CampaignSave.adBoost = new BoostTime { timestamp = now, duration = 300 };
        SaveManager.CampaignSave.x2Boost = new BoostTime { timestamp = now, duration = 1200 };

        var background = UiFactory.CreateCanvas("Meadow", 0);
        UiFactory.CreateStretched("Ground", background.RectTransform).Add<Image>().Color = Meadow;
        new GameObject("Manager").AddComponent<ReadyManager>();
        HudLayout.Build();
        new GameObject("Director").AddComponent<Director>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        var all = new Rect(0f, 0f, w, h);
        var tickets = frame.CountNear(all, Color.FromHex("#7CD957"), 0.05f);
        if (tickets < 150)
        {
            return $"no green skip-ad ticket is drawn ({tickets} pixels)";
        }

        // The banner under the counters: its bar is half green.
        var banner = new Rect(w * 0.2f, h * 0.18f, w * 0.6f, h * 0.09f);
        var fill = frame.CountNear(banner, Color.FromHex("#5BD15B"), 0.06f);
        if (fill < 300)
        {
            return $"the banner's fill is missing ({fill} pixels)";
        }

        // The coin offer at the left edge: its draining bar is green, not white.
        var offer = new Rect(0f, h * 0.6f, w * 0.25f, h * 0.11f);
        var drain = frame.CountNear(offer, Color.FromHex("#5BD15B"), 0.06f);
        if (drain < 200)
        {
            return $"the coin offer's green bar is missing ({drain} pixels)";
        }

        // The running boost's card on the left.
        var left = new Rect(0f, h * 0.25f, w * 0.35f, h * 0.25f);
        var running = frame.CountNear(left, Color.FromHex("#4CC25A"), 0.08f);
        return running < 1000 ? $"the running boost's green card is missing ({running} pixels)" : null;
    }

    /// <summary>Brings the coin offer out and keeps the countdown at half its five seconds.</summary>
    private sealed class Director : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            ++_frames;
            if (The.UIManager?.GetPanel<UIDefaultPanel>() is not { } hud)
            {
                return;
            }

            if (_frames == 3)
            {
                hud.CheckFeatures();
            }

            if (_frames == 8)
            {
                hud.coinReward?.ForceTimeSkip();
            }

            if (_frames >= 10)
            {
                AdsController.UpdateInterstitialProgress(0.5f);
            }
        }
    }

    private sealed class Station : IEconomyStation
    {
        public int Level => 3;

        public int MaxLevel => 10;

        public System.Numerics.BigInteger GetIncome() => 120;

        public float GetWorkDuration() => 2f;

        public System.Numerics.BigInteger FindCost(int level) => 400;
    }

    private sealed class ReadyManager : CoreSceneManager
    {
        public override void LoadGame()
        {
            _ready = true;
            HideLoading();
        }

        public override void GameUpdate(float deltaTime) => GameTime.ProgressTime(deltaTime);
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
