using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.Tests.UI;
using Stallwright.Testing;
using Xunit;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Tests.Ads;

/// <summary>
/// The HUD on a ready scene with the SDK's local core started: ads load at once, a rewarded video lasts a
/// second, the server clock is known, and one bought station earns 100 coins a second (60 s of it offline: 600).
/// </summary>
internal sealed class AdsScope : IDisposable
{
    public AdsScope(bool hud = true, bool serverTime = true)
    {
        Ui = new UiScope(hud: hud);
        Engine.UI.UiSystem.Attach(Host.Graphics);
        GameBoot.RegisterOwners();

        // The scene is ready: its loading overlay is gone, so taps reach the screens.
        foreach (var loading in Engine.Core.SceneLoader.FindAll<SceneLoadingCanvas>(true))
        {
            loading.Hide();
        }
        SaveManager.LoadAll(true);
        StartCore(Host);
        ServerTime.RequestTimestamp = serverTime ? static () => 1_700_000_000 : static () => -1;
        _level = Economy.FakeEconomyLevel.StationsOver(new Economy.EconomyScope.Station(1, 100, 1f, 100));
        SaveManager.User.CompleteFeature(Feature.Type.Interstitial);
        SaveManager.User.game_time_passed = 4000f;
        Log.Message += OnLog;
    }

    private readonly Economy.FakeEconomyLevel _level;

    public UiScope Ui { get; }

    public TestHost Host => Ui.Host;

    public VKManager Core => VKManager.Instance;

    /// <summary>The loaded level's stations as the economy reads them (one bought station).</summary>
    public List<IEconomyStation> Stations => _level.Stations;

    public List<string> Events { get; } = [];

    public List<string> Errors { get; } = [];

    public static VeskKitGameConfig Config => Remote.Config;

    /// <summary>
    /// Starts the SDK's local core on <paramref name="host"/>: ads load after <paramref name="adLoadSeconds"/>,
    /// videos last a second.
    /// </summary>
    public static VKManager StartCore(TestHost host, float adLoadSeconds = 0f)
    {
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0f;
        core.Settings.AdLoadDelaySeconds = adLoadSeconds;
        core.Settings.RewardedDurationSeconds = 1f;
        core.Settings.InterstitialDurationSeconds = 1f;
        core.Initialize(new VeskKitConfig());
        // The configuration is read on a worker thread; give it real time to answer.
        Assert.True(host.StepUntil(() =>
        {
            var ready = core.IsInitialized;
            if (!ready)
            {
                Thread.Sleep(1);
            }

            return ready;
        }, 3000), "the local core did not start");
        if (adLoadSeconds <= 0f)
        {
            Assert.True(host.StepUntil(() => core.IsInterstitialAvailable("x", 0), 60), "no ad loaded");
        }

        return core;
    }

    /// <summary>Records the order of the ad events.</summary>
    public void Listen()
    {
        AdsController.OnRewardedFinished += () => Events.Add("finished");
        AdsController.OnRewardedAdSkipped += () => Events.Add("skipped");
        AdsController.OnInterstitialEnded += () => Events.Add("ended");
        AdsController.OnInterstitialDiscard += () => Events.Add("discard");
    }

    public BigInteger Coins => Currencies.Instance.Coins.ToBigInteger();

    public void Dispose()
    {
        Log.Message -= OnLog;
        Ui.Dispose();
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level >= LogLevel.Error)
        {
            Errors.Add(text);
        }
    }
}
