/*
 * Reacts to two static events while enabled: a taken product rechecks the entitlement, and an
 * ended interstitial punches the first child. The canvas group cached at creation blocks input
 * until the first-frame scale-in completes.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.UI.Framework;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>
/// The HUD's no-ads button: it pops in on its first frame, opens the no-ads offer, hides once the no-ads
/// product is owned, and gives a little punch after each interstitial as a reminder.
/// </summary>
public sealed class UINoAdsButton : Behaviour
{
    public const string OfferPopup = "UINoAdsOfferPopup";

    public RectTransform? _rect;
    public CanvasGroup? _group;

    private Action<string>? _onTaken;
    private Action? _onInterstitial;

    public void OnClick() => The.UIManager?.ShowPopupByName(OfferPopup, true);

    protected override void OnCreate()
    {
        _rect = Transform as RectTransform;
        _group = GameObject.GetComponent<CanvasGroup>();
    }

    protected override void OnFirstFrame()
    {
        if (_group is { } group)
        {
            // Clicks stay off while the button grows from zero; the tween's completion turns them
            // back on.
            group.Interactable = false;
            group.Alpha = 1f;
        }

        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(Transform).OnComplete(() =>
        {
            if (_group is not null)
            {
                _group.Interactable = true;
            }
        });
    }

    protected override void OnEnable()
    {
        // Kept in a field so OnDisable removes the very delegate added here.
        _onTaken ??= _ =>
        {
            // The event's string is ignored: Publisher.NoAds decides, so taking another product
            // alone doesn't hide the button.
            if (Publisher.NoAds)
            {
                GameObject.SetActive(false);
            }
        };
        _onInterstitial ??= Punch;
        ProductTaken.Taken += _onTaken;
        AdsController.OnInterstitialEnded += _onInterstitial;
    }

    protected override void OnDisable()
    {
        ProductTaken.Taken -= _onTaken;
        AdsController.OnInterstitialEnded -= _onInterstitial;
    }

    private void Punch()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        var child = Transform.GetChild(0);
        // Scaling the child leaves the root's scale to the pop-in tween. The punch starts half a
        // second after the event.
        child.PunchScale(new Vector3(0.1f), 0.5f, 10, 1f).SetDelay(0.5f).SetTarget(child);
    }
}
