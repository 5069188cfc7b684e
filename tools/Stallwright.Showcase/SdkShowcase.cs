/*
 * Shows three SDK screens at once over a flat colour and checks them by pixel counts. Build
 * shortens the SDK's delays, starts it, fills a canvas with Backdrop and adds an Opener, which
 * brings the screens up a few frames later. Check takes each screen from its static Current
 * property, scales its rectangles to the frame and returns the first problem found, or null.
 * Backdrop ties the two halves together, since the dimming test is worked out from it.
 */
using Stallwright.Engine.Backends;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.World;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;

namespace Stallwright.Showcase;

/// <summary>
/// The SDK's own screens on the local core over a plain backdrop: the reward-instead-of-interstitial full view
/// (dim, white card, teal header, yellow timer line), the countdown circle at the right edge and a reward toast.
/// </summary>
public sealed class SdkShowcase : IShowcase
{
    private static readonly Color Backdrop = Color.FromHex("#7FB069");

    public string Name => "sdk";

    public int Frames => 60;

    public void Build()
    {
        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0f;
        core.Settings.AdLoadDelaySeconds = 0.1f;
        VeskKitApp.init();
        ZezScreens.Install(core);
        var canvas = UiFactory.CreateCanvas("Backdrop", 0);
        UiFactory.CreateStretched("Fill", canvas.RectTransform).Add<Image>().Color = Backdrop;
        new GameObject("opener").AddComponent<Opener>();
    }

    public string? Check(FrameCapture frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        // An offer shrunk to its icon fails here as well, since only the Full state has the card
        // measured below.
        if (VeskKitZezPopup.Current is not { popupRoot: { } root } popup || popup.State != VKZezPopupState.Full)
        {
            return "the full view is not showing";
        }

        var scale = frame.Width / Camera.ScreenSize.X;
        // The path follows the popup's own object names, so a rename in that hierarchy must be
        // repeated here and for the timer line.
        var header = Scaled(((RectTransform)root.Transform.Find("Card/Header")!).ScreenRect, scale);
        if (frame.CountNear(header, VeskKitAssets.Teal, 0.08f) < header.Width * header.Height * 0.5f)
        {
            return $"the teal header is missing ({header})";
        }

        var line = Scaled(((RectTransform)root.Transform.Find("Card/Timer/CountdownTimer/LineBackground/Line")!).ScreenRect, scale);
        if (frame.CountNear(line, VeskKitAssets.TimerYellow, 0.08f) < line.Width * line.Height * 0.4f)
        {
            return $"the yellow timer line is missing ({line})";
        }

        // Each channel keeps 38 percent of its value: the backdrop's 127, 176, 105 becomes about
        // 48, 67, 40, far enough from the undimmed colour for the 0.06 tolerance to tell them
        // apart.
        var dimmed = new Color(Backdrop.R * 0.38f, Backdrop.G * 0.38f, Backdrop.B * 0.38f);
        // A strip at the left edge, halfway down: in a 1000 by 2000 frame it spans x 2 to 82 and y
        // 1000 to 1200.
        var corner = new Rect(2f, frame.Height * 0.5f, frame.Width * 0.08f, frame.Height * 0.1f);
        if (frame.CountNear(corner, dimmed, 0.06f) < corner.Width * corner.Height * 0.6f)
        {
            return "the backdrop beside the card is not dimmed";
        }

        if (VeskKitInterstitialCirclePopup.Current is not { root: { } circleRoot })
        {
            return "no countdown circle";
        }

        var circle = Scaled(((RectTransform)circleRoot.Transform).ScreenRect, scale);
        // In a frame 1000 wide the circle must reach x 920 or beyond. The yellow is a fixed count
        // of 30 pixels, not a share of the area, so it does not grow with the frame.
        if (circle.XMax < frame.Width * 0.92f || frame.CountNear(circle, VeskKitAssets.TimerYellow, 0.1f) < 30)
        {
            return $"the circle is not at the right edge with its yellow ring ({circle})";
        }

        return VeskKitZezNotification.CurrentReward is { IsShown: true } ? null : "the reward toast is not showing";
    }

    private static Rect Scaled(Rect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private sealed class Opener : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            // The count goes up before the test, so the screens open on the fifth call and not
            // again on later ones.
            if (++_frames != 5)
            {
                return;
            }

            VeskKitZezPopup.Show(new RCZezRewardItemDTO { type = VKZezRewardType.RemoveAd, amount = 1, duration = 1800 }, 15f, true, null, null, true);
            VeskKitInterstitialCirclePopup.ShowPopup("int_timed", null, 9);
            VeskKitZezNotification.GetInstance().Show(new RCZezRewardItemDTO { type = VKZezRewardType.RemoveAd, amount = 1, duration = 1800 }, null);
        }
    }
}
