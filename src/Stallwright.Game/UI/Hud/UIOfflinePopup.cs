/*
 * Works out the coins earned while away and pays them once, either plain or doubled. Setup fixes
 * the amount in _value and clears _paid; the claim button then goes straight to GiveMoney. The
 * double button checks server time, shows or fetches an ad, and reaches GiveMoney through
 * OnAdResult, which doubles _value first. GiveMoney is the one place that pays, and _paid turns
 * later calls into no-ops.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Monetization;
using Stallwright.Game.Monetization.Ads;
using Stallwright.Game.UI.Framework;
using Stallwright.Game.UI.Widgets;
using Stallwright.Game.Audio;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// Coins earned while the game was closed: claimed as they are, or doubled by a rewarded ad. Whatever the
/// path, the value is paid once per opening and the offline stamp is cleared with the payment.
/// </summary>
public class UIOfflinePopup : UIPopup
{
    public const string Placement = "ad_rewarded_offline_boost";
    public const string EventPlacement = "ad_rewarded_event_offline_boost";

    public Button? button;
    public Button? exitButton;
    public Label? timerText;
    public Image? slicedRrogress;
    public Label? valueText;
    public GameObject? fetchingState;
    public UIAdIcon? adIcon;
    public Transform? coinSpawnPosition;
    /// <summary>
    /// Set in Setup and doubled in OnAdResult before payment, so after a watched ad Value reads the
    /// doubled amount.
    /// </summary>
    private BigInteger _value;
    private bool _paid;

    public BigInteger Value => _value;

    public bool Paid => _paid;

    /// <summary>The rewarded placement of the level being played.</summary>
    public static string AdPlacement => LevelStateHandler.IsEventLevel ? EventPlacement : Placement;

    /// <summary>The claim button: closes and pays the value as it is.</summary>
    public void OnClose()
    {
        // Close only hides the popup and leaves _value alone, so the payment can follow it.
        Close();
        GiveMoney();
    }

    public void Close() => Hide(false);

    /// <summary>The double button: needs server time, then a rewarded ad.</summary>
    public void OnClaimDouble()
    {
        // After a doubled payment the popup stays up while the label counts, and a press in that
        // time must not start another ad.
        if (_paid)
        {
            return;
        }

        if (!GameTime.IsServerTimeFresh)
        {
            Floating("NO CONNECTION");
            return;
        }

        // A player who can skip ads goes on to ShowAd even when no video is ready.
        if (Publisher.RewardedAvailable(AdPlacement) || AdsController.CanSkipAd())
        {
            ShowAd();
        }
        else if (The.AdFetcher is { } fetcher)
        {
            // The answer arrives in OnFetched, which either shows the ad or tells the player there
            // is none.
            fetcher.Fetch(AdPlacement, OnFetched);
        }
        else
        {
            Floating(AdsController.DEFAULT_MSG);
        }

        adIcon?.Refresh();
    }

    protected override void Setup()
    {
        _paid = false;
        GetCanvasGroup().Interactable = true;
        var t = Calculator.CalculateTimeOffline();
        _value = Calculator.OfflineGenerationPerTime(t, 1);
        var max = Calculator.MaxOfflineDuration();
        if (slicedRrogress is not null)
        {
            // Dividing as double keeps the fraction: 1800 out of 7200 fills 0.25 of the bar. A
            // maximum of zero gives an empty bar instead of a division by zero.
            slicedRrogress.FillAmount = max > 0 ? (float)((double)t / max) : 0f;
        }

        if (timerText is not null)
        {
            timerText.Text = Utils.TsToString(t, false, 2) + "/" + Utils.TsToString(max, false, 2);
        }

        if (valueText is not null)
        {
            // A count-up left from an earlier opening would overwrite this text and then call
            // Close on the new opening.
            Tweens.Kill(valueText);
            valueText.Text = Utils.ToNiceString(_value);
        }

        if (!AdsController.CanSkipAd())
        {
            AnalyticEvents.TrackRewardedOffer(AdPlacement);
        }

        adIcon?.Refresh();
        if (button is not null)
        {
            button.Transform.ToggleWithScaleAnim(true);
            fetchingState?.SetActive(false);
            if (button.Transform.ChildCount > 0)
            {
                var pulse = button.Transform.GetChild(0);
                // The pulse loops without end, so the old one is stopped and the scale reset
                // before another starts; otherwise pulses would pile up on the same transform.
                Tweens.Kill(pulse);
                pulse.LocalScale = Vector3.One;
                pulse.ScaleTo(1.05f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(pulse);
            }

            button.Interactable = true;
        }
    }

    protected override void Activate() => GetCanvasGroup().Interactable = true;

    private void ShowAd()
    {
        // Blocks the claim button while the ad runs. A failed ad unlocks the group in OnAdResult;
        // after a success it stays locked until Setup or Activate.
        GetCanvasGroup().Interactable = false;
        AdsController.ShowRewarded(AdPlacement, OnAdResult, OnAdFailed);
    }

    private void OnFetched(string placement, bool ready)
    {
        if (ready)
        {
            ShowAd();
        }
        else
        {
            Floating(AdsController.DEFAULT_MSG);
        }
    }

    private void OnAdFailed() => OnAdResult(false);

    private void OnAdResult(bool success)
    {
        if (!success)
        {
            GetCanvasGroup().Interactable = true;
            return;
        }

        // A repeated success must stop here, before _value is doubled again.
        if (_paid)
        {
            return;
        }

        button?.Transform.ToggleWithScaleAnim(false);
        // GiveMoney reads _value, so the doubling comes first, and the old amount is kept for the
        // label. With 500 coins, 1000 are paid at once while the text counts from 500 to 1000 in
        // half a second, holds for another half and closes. The payment does not depend on the
        // animation finishing.
        var single = _value;
        _value *= 2;
        GiveMoney();
        if (valueText is { } label)
        {
            Tweens.Kill(label);
            Tweens.Sequence()
                .Append(Tweens.To(static () => 1f, step => label.Text = Utils.ToNiceString(Utils.MultiplyByFloat(single, step, 1000)), 2f, 0.5f).SetEase(Ease.Linear))
                .AppendInterval(0.5f)
                .AppendCallback(Close)
                .SetTarget(label);
        }
        else
        {
            Close();
        }
    }

    private void GiveMoney()
    {
        if (_paid)
        {
            return;
        }

        _paid = true;
        AnalyticEvents.SoftIncome(_value, "offline_coins_claim");
        Currencies.Instance.ModifyCoins(_value);
        // The coins and the cleared offline stamp both change before SaveAll, so the save sees
        // them together.
        LevelStateHandler.ResetOfflineTs();
        SaveManager.SaveAll(false);
        // A zero amount still marks the popup paid, clears the stamp and saves; only the flying
        // coins are left out.
        if (_value.Sign > 0)
        {
            var from = coinSpawnPosition?.Position ?? Transform.Position;
            FlyingCoinsObject.Create("coins_welcome_back", from, _value, 50, true, Vector3.Zero)
                .OnStartOnce(static _ => The.Sounds?.uiCoinSpawn?.Play(1f));
        }
    }

    private void Floating(string text)
    {
        var at = button?.Transform.Position ?? Transform.Position;
        UIFloatingText.Spawn(text, new System.Numerics.Vector2(at.X, at.Y), null, 38, default, false, 1f);
    }
}
