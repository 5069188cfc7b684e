/*
 * Stages a rewarded ad and checks the picture by counting pixels near the overlay's own colours.
 * Build shortens the local core's delays, starts the SDK and adds a Requester, which polls on each
 * frame until an ad is available and then asks for it once. Check takes its areas from
 * VKAdOverlay's layout methods and returns the first problem it meets, or null.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;

namespace Stallwright.Showcase;

/// <summary>
/// A rewarded ad shown through the SDK facade by the local core: the full-screen overlay with the ad
/// panel, the countdown and its bar, and the close button, above a plain scene.
/// </summary>
public sealed class AdOverlayShowcase : IShowcase
{
    private const string Place = "ad_rewarded_income_boost";

    public string Name => "ad-overlay";

    public int Frames => 90;

    public void Build()
    {
        var core = VKManager.Instance;
        // The short delays let the ad open early in the 90 frames, and its 5 seconds keep it
        // counting down when Check looks.
        core.Settings.StartDelaySeconds = 0f;
        core.Settings.AdLoadDelaySeconds = 0.1f;
        core.Settings.RewardedDurationSeconds = 5f;
        VeskKitApp.init();
        new GameObject("requester").AddComponent<Requester>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        float w = frame.Width, h = frame.Height;
        if (VKAdOverlay.Current is not { } ad)
        {
            return "no ad is showing";
        }

        if (ad.SecondsLeft is < 3 or > 5)
        {
            return $"the countdown shows {ad.SecondsLeft}, expected 4 after about a second";
        }

        var whole = new Rect(0, 0, w, h);
        // Only 40% is asked for, since the panel, bar and digits cover part of the backdrop.
        if (frame.CountNear(whole, VKAdOverlay.BackdropColor) < w * h * 0.4f)
        {
            return "the backdrop does not cover the window";
        }

        var panel = VKAdOverlay.PanelRect(w, h);
        if (frame.CountNear(panel, VKAdOverlay.PanelColor) < panel.Width * panel.Height * 0.6f)
        {
            return "the ad panel is missing";
        }

        var close = VKAdOverlay.CloseButtonRect(w, h);
        // A button without its cross could pass the colour count, so a second colour is required
        // too.
        if (frame.CountNear(close, VKAdOverlay.CloseColor) < close.Width * close.Height * 0.4f || frame.DistinctColors(close, 1) < 2)
        {
            return "the close button or its cross is missing";
        }

        var bar = VKAdOverlay.CountdownBarRect(w, h);
        // With about one of the 5 seconds gone, the share is near 1 / 5 = 0.2; the limits leave
        // room for timing.
        var filled = frame.CountNear(bar, VKAdOverlay.BarFillColor) / (bar.Width * bar.Height);
        if (filled is < 0.1f or > 0.4f)
        {
            return $"the countdown bar is {filled:P0} full, expected about a fifth";
        }

        // The digits sit between the panel's lower edge and the bar; in a frame 1000 wide this
        // strip runs from x 300 to 700.
        var digits = new Rect(w * 0.3f, panel.YMax, w * 0.4f, bar.Y - panel.YMax);
        return frame.CountNear(digits, new Color(0.97f, 0.97f, 0.95f), 0.1f) < 20 ? "the countdown digits are not drawn" : null;
    }

    private sealed class Requester : Behaviour
    {
        /// <summary>
        /// Keeps later frames from asking for another ad.
        /// </summary>
        private bool _asked;

        protected override void OnFrame()
        {
            if (!_asked && VeskKit.isRewardedAvailable(Place))
            {
                _asked = true;
                VeskKit.showRewarded(Place, watched => Log.Info($"showcase ad finished: {watched}"));
            }
        }
    }
}
