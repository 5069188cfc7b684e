using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.CrossPromo;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Testing;

namespace Stallwright.Bench;

/// <summary>
/// The SDK screens' share of a frame at 540x960, headless: the offer's full view counting down, the countdown
/// circle and the promo box playing a promoted game's still, against the same scene with them closed. The share
/// targets 0.05 ms per frame; frames in which no shown second changes allocate nothing (short rounds, median).
/// Run: dotnet run -c Release --project bench/Stallwright.Bench -- figures sdk
/// </summary>
public sealed class SdkBench : IFigureBench
{
    private const int FramesPerRound = 600;
    private const int ShortRound = 12;

    public string Name => "sdk";

    public void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var host = new TestHost(width: 540, height: 960);
        host.Graphics.Recording = false;
        BenchGame.FreshPlayer(host);
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0f;
        core.ZezSettings.icon_offer_every_minutes = 0f;
        CrossPromoSetup.Install(core);
        VeskKit.init(new VeskKitConfig());
        ZezScreens.Install(core);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!CrossPromoService.Instance.IsInitialized && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(2);
        }

        if (!CrossPromoService.Instance.IsInitialized)
        {
            throw new InvalidOperationException("the promotions did not arrive");
        }

        CrossPromo? box = null;
        host.LoadScene("sdk", () =>
        {
            var canvas = UiFactory.CreateCanvas("Settings", 5);
            box = CrossPromoSetup.BuildBox(canvas.RectTransform, System.Numerics.Vector2.Zero);
        });
        host.Step(5);
        var (without, _) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "sdk.frame-without", without, "ms per frame");

        var reward = new RCZezRewardItemDTO { type = VKZezRewardType.RemoveAd, amount = 1, duration = 1800 };
        VeskKitZezPopup.Show(reward, 100_000f, true, new RCZezUiConfigDTO { pause_game_when_popup_full = 0 }, null, true);
        VeskKitInterstitialCirclePopup.ShowPopup("int_timed", null, 60);
        box!.Show();
        host.Step(120);
        if (!VeskKitZezPopup.IsShowing || VeskKitInterstitialCirclePopup.Current is not { IsCounting: true } || !box.IsCrossPromoShown)
        {
            throw new InvalidOperationException("the SDK screens did not come up");
        }

        var (with, _) = BenchGame.MeasureFrames(host, FramesPerRound);
        Figures.Report(output, "sdk.frame-with", with, "ms per frame");
        var share = with.Order().Zip(without.Order(), static (a, b) => Math.Max(0, a - b)).ToArray();
        Figures.Report(output, "sdk.screens-share", share, "ms per frame", FigureTarget.AtMost(0.05));

        // Twelve frames are a fifth of a second: most rounds change no shown second and play the same still.
        var (_, bytes) = BenchGame.MeasureFrames(host, ShortRound);
        Figures.Report(output, "sdk.steady-frame.bytes", bytes, "bytes per frame", FigureTarget.AtMost(0));
        VeskKitInterstitialCirclePopup.Current!.HidePopUp(VeskKitInterstitialCirclePopup.HideEvent, true, null);
        VeskKitZezPopup.HideIfExists();
        box.Hide();
    }
}
