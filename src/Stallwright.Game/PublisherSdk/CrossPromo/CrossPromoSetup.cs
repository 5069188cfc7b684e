/*
 * Connects cross-promotion to the core's events and builds the widget tree it is shown in. Install
 * subscribes once per core, so that the core's start runs CrossPromo.Init and a RemoveAd reward
 * hides the box through the service. BuildBox is independent of Install and returns the CrossPromo
 * component with its parts already assigned.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.PublisherSdk.Zez;

namespace Stallwright.Game.PublisherSdk.CrossPromo;

/// <summary>Starts cross-promotion with the core and hides it when an offer's reward turns ads off; builds the promo box.</summary>
public static class CrossPromoSetup
{
    public const float BoxSize = 480f;

    /// <summary>
    /// The core already subscribed to; cleared on an engine reset so that Install subscribes again
    /// in the next run.
    /// </summary>
    private static VKManager? _core;

    static CrossPromoSetup() => EngineLoop.ResetHooks += static () => _core = null;

    public static void Install(VKManager core)
    {
        ArgumentNullException.ThrowIfNull(core);
        // A second call with the same core would add both handlers again, and Init and Hide would
        // run twice per event.
        if (ReferenceEquals(_core, core))
        {
            return;
        }

        _core = core;
        core.Started += CrossPromo.Init;
        core.ZezRewardGranted += reward =>
        {
            if (reward.type == VKZezRewardType.RemoveAd)
            {
                // Instance is read when the reward arrives, so the call reaches the service in use
                // then, even after a reset.
                CrossPromoService.Instance.Hide();
            }
        };
    }

    /// <summary>The promo box under <paramref name="parent"/>: the still, the game's title, the in-play card and the tap area.</summary>
    public static CrossPromo BuildBox(RectTransform parent, Vector2 position)
    {
        var holder = UiFactory.CreateRect("PromoBox", parent, new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(BoxSize, BoxSize));
        var box = UiFactory.CreateStretched("Promo", holder);
        var frame = box.Add<Image>();
        frame.Sprite = ZezSprites.Get("card");
        frame.Type = ImageType.Sliced;
        frame.Color = VeskKitAssets.Teal;
        var button = box.Add<Button>();
        var clip = UiFactory.CreateStretched("Clip", box, 10f);
        // The player enlarges the still to 1.12 and slides it by up to 5% of its width each way,
        // 23 units for a width of 460; the mask cuts off what leaves the frame.
        clip.Add<RectMask>();
        var still = UiFactory.CreateStretched("Still", clip);
        var stillImage = still.Add<Image>();
        // The still, title and in-play card ignore raycasts so that taps reach the button on the
        // box beneath them.
        stillImage.RaycastTarget = false;
        var player = still.GameObject.AddComponent(new PromoVideoPlayer { target = stillImage });
        var title = UiFactory.CreateStretched("Title", box);
        title.AnchorMax = new Vector2(1f, 0.2f);
        var titleText = title.Add<Label>();
        titleText.FontSize = 40f;
        titleText.Bold = true;
        titleText.Color = Color.White;
        titleText.Alignment = Alignment.MiddleCenter;
        titleText.RaycastTarget = false;
        var inPlay = UiFactory.CreateStretched("InPlay", box, 10f);
        var inPlayImage = inPlay.Add<Image>();
        inPlayImage.RaycastTarget = false;
        var caption = UiFactory.CreateStretched("Caption", inPlay);
        var captionText = caption.Add<Label>();
        captionText.Text = "AD";
        captionText.FontSize = 120f;
        captionText.Bold = true;
        captionText.Color = VeskKitAssets.Ink;
        captionText.Alignment = Alignment.MiddleCenter;
        captionText.RaycastTarget = false;
        // The in-play card starts hidden, leaving the promotion visible until the card is switched
        // on.
        inPlay.GameObject.SetActive(false);
        holder.GameObject.AddComponent<PromoBoxResizer>();
        return holder.GameObject.AddComponent(new CrossPromo
        {
            promoRect = box,
            inPlayImage = inPlayImage,
            inPlayText = captionText,
            videoPlayer = player,
            promoButton = button,
            titleText = titleText,
        });
    }
}
