/*
 * Fills a promo box with a cross-promotion or an in-play ad and checks the size of such a box.
 * CrossPromo.Show reads the remote mode, MediatedShow tries the sources and returns how many
 * seconds the result may stay, and OnFrame counts them down and calls Show again, as does the end
 * of a clip. If both sources are ready and the in-play revenue is known, InPlayMediationCalculator
 * picks between them. InPlayService switches the same box on and off, so old contents are hidden
 * before new ones are shown. PromoBoxResizer works apart from this and only reports a status text.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.PublisherSdk.Zez;

namespace Stallwright.Game.PublisherSdk.CrossPromo;

/// <summary>
/// The promo box: a cross-promotion still playing, or an in-play ad over it, chosen by remote
/// <c>runtime.inplay_type</c> at each show and again after each refresh period or finished clip.
/// </summary>
public sealed class CrossPromo : Behaviour
{
    public const string Tag = "[VKPromo]";

    /// <summary>
    /// Seconds until the next Show; any value below zero means that no refresh is pending.
    /// </summary>
    private float _refreshIn = -1f;
    private bool _isCrossPromoShown;
    private bool _bound;

    /// <summary>
    /// The numbers are those of the remote setting, which Show casts directly. An undefined number
    /// survives the cast and ends in the default branch of MediatedShow.
    /// </summary>
    public enum MediationType
    {
        CrossPromo = 0,
        InPlay = 1,
        Mediation = 2,
        Disabled = 3,
    }

    public RectTransform? promoRect { get; set; }

    public Image? inPlayImage { get; set; }

    public Label? inPlayText { get; set; }

    public PromoVideoPlayer? videoPlayer { get; set; }

    public Button? promoButton { get; set; }

    /// <summary>The title of the line shown, drawn over the still.</summary>
    public Label? titleText { get; set; }

    public bool IsCrossPromoShown => _isCrossPromoShown;

    public bool IsInPlayShown => inPlayImage is { GameObject.ActiveSelf: true };

    public bool RefreshPending => _refreshIn >= 0f;

    /// <summary>Starts the service when cross-promotion is on (modes 0 and 2); the core calls this while it starts.</summary>
    public static void Init()
    {
        var mode = VKManager.Instance.RemoteConfig.runtime.inplay_type;
        if (mode is 0 or 2)
        {
            CrossPromoService.Instance.Init();
        }
    }

    protected override void OnCreate()
    {
        if (promoRect is not null)
        {
            promoRect.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (videoPlayer is null || VKManager.Instance.RemoteConfig.runtime.inplay_type is not (0 or 2))
        {
            return;
        }

        videoPlayer.errorReceived += CrossPromoService.Instance.OnVideoPlayerError;
        videoPlayer.loopPointReached += OnClipEnded;
        _bound = true;
    }

    protected override void OnDisable()
    {
        // Goes by what OnEnable attached and not by the remote mode, which may have changed since.
        if (!_bound || videoPlayer is null)
        {
            return;
        }

        _bound = false;
        videoPlayer.errorReceived -= CrossPromoService.Instance.OnVideoPlayerError;
        videoPlayer.loopPointReached -= OnClipEnded;
    }

    private void OnClipEnded(PromoVideoPlayer player)
    {
        // A clip that ends after Hide, or while an in-play ad has the box, must not start a new
        // show.
        if (_isCrossPromoShown)
        {
            Show();
        }
    }

    /// <summary>
    /// Any countdown is cancelled first, so a show started by hand or by a finished clip is not cut
    /// short by the earlier timer.
    /// </summary>
    public void Show()
    {
        _refreshIn = -1f;
        var mode = (MediationType)VKManager.Instance.RemoteConfig.runtime.inplay_type;
        if (mode == MediationType.Disabled)
        {
            HideContents();
            return;
        }

        var seconds = MediatedShow(mode);
        // Zero means no source could be shown; no refresh is then scheduled, and the next attempt
        // needs another call to Show.
        if (seconds > 0)
        {
            _refreshIn = seconds;
        }
        else
        {
            _isCrossPromoShown = false;
        }
    }

    public void Hide()
    {
        _refreshIn = -1f;
        HideContents();
    }

    protected override void OnFrame()
    {
        if (_refreshIn < 0f)
        {
            return;
        }

        _refreshIn -= Time.DeltaTime;
        // Tested in the same frame as the subtraction, because an overshoot would look idle
        // afterwards: 0.01 left minus a frame of 0.016 gives -0.006, which the check at the top
        // skips.
        if (_refreshIn <= 0f)
        {
            _refreshIn = -1f;
            Show();
        }
    }

    private static int CrossRefresh => InPlayMediationCalculator.Period(VKManager.Instance.RemoteConfig.ads_settings.cross_refresh_timeout);

    private static int InPlayRefresh => InPlayMediationCalculator.Period(VKManager.Instance.RemoteConfig.ads_settings.inplay_refresh_timeout);

    /// <summary>
    /// Returns the refresh period of the source that was shown, or 0 if none was. A source that
    /// fails here is not replaced by the other one.
    /// </summary>
    private int MediatedShow(MediationType mode)
    {
        switch (mode)
        {
            case MediationType.CrossPromo:
                return TryCross(null) ? CrossRefresh : 0;
            case MediationType.InPlay:
                return TryInPlay() ? InPlayRefresh : 0;
            case MediationType.Mediation:
                // Fetched once and passed on to TryCross, so the line shown is the same one that
                // was compared and reported.
                var line = CrossPromoService.Instance.GetNextReadyLine();
                if (!InPlayService.IsAvailable())
                {
                    return line is not null && TryCross(line) ? CrossRefresh : 0;
                }

                var data = ReadInPlay();
                // In-play goes ahead without a comparison when it has no rival or when its data
                // forces it.
                if (line is null || data.Force)
                {
                    return TryInPlay() ? InPlayRefresh : 0;
                }

                // Without a revenue there is nothing to compare, so the ready line is used.
                if (data.Revenue is not { } revenue)
                {
                    return TryCross(line) ? CrossRefresh : 0;
                }

                // Reached only with a ready line, a known revenue and Force false. Both sides are
                // given with their refresh periods, as they hold the box for different times.
                var winner = InPlayMediationCalculator.ChooseWinner(line.Cpm, CrossRefresh, revenue, InPlayRefresh, VKManager.Instance.RemoteConfig.ads_settings.inplay_coef, data.Force);
                // Sent before the winner is shown, so it records the decision even if the show
                // then fails.
                VKBridgeManager.Instance.TrackEvent("vk_inplay_compare", (long)winner, 0, 0, 0, JsonConvert.SerializeObject(line), AdDetails(data).ToString(Formatting.None), string.Empty, null);
                return winner == InPlayMediationWinner.InPlay
                    ? (TryInPlay() ? InPlayRefresh : 0)
                    : (TryCross(line) ? CrossRefresh : 0);
            default:
                VeskKitDebug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{Tag} Unsupported inplay_type: {(int)mode}"));
                return 0;
        }
    }

    /// <summary>
    /// Malformed JSON, or JSON that yields null, becomes empty data, so the caller needs no null
    /// check.
    /// </summary>
    private static InPlayRevenueData ReadInPlay()
    {
        try
        {
            return JsonConvert.DeserializeObject<InPlayRevenueData>(VKBridgeManager.Instance.GetBestLoadedInPlayAd()) ?? new InPlayRevenueData();
        }
        catch (JsonException)
        {
            return new InPlayRevenueData();
        }
    }

    internal static JObject AdDetails(InPlayRevenueData data)
    {
        // Cloned so that the keys added below do not end up in the ad's own data. Values the ad
        // already carries win; only absent keys are filled in.
        var details = data.AdInfo is { } info ? (JObject)info.DeepClone() : new JObject();
        if (!details.ContainsKey("revenue"))
        {
            details["revenue"] = data.Revenue;
        }

        if (!details.ContainsKey("cpm"))
        {
            details["cpm"] = data.Revenue * InPlayMediationCalculator.RevenueToCpmMultiplier;
        }

        if (!details.ContainsKey("force"))
        {
            details["force"] = data.Force;
        }

        return details;
    }

    private bool TryCross(CrossPromoResponseLine? line)
    {
        // Mode 0 passes null and takes the next ready line here; mediation passes the line it has
        // chosen.
        line ??= CrossPromoService.Instance.GetNextReadyLine();
        // Checked before anything is hidden, so a failed attempt leaves the box as it was.
        if (line is null || promoRect is null)
        {
            return false;
        }

        HideContents();
        inPlayImage?.GameObject.SetActive(false);
        inPlayText?.GameObject.SetActive(false);
        if (titleText is not null)
        {
            // Longer titles are cut to their first 40 characters with no ellipsis.
            titleText.Text = line.AppTitle.Length > 40 ? line.AppTitle[..40] : line.AppTitle;
        }

        CrossPromoService.Instance.Show(promoRect.GameObject, promoButton, videoPlayer, line);
        // Has to follow HideContents, which clears this flag.
        _isCrossPromoShown = true;
        return true;
    }

    /// <summary>
    /// Availability is checked here too, since mode 1 arrives without a check. HideContents
    /// switches the box off and TryShow switches it on again, so their order matters.
    /// </summary>
    private bool TryInPlay()
    {
        if (!InPlayService.IsAvailable() || promoRect is null)
        {
            return false;
        }

        HideContents();
        inPlayImage?.GameObject.SetActive(true);
        inPlayText?.GameObject.SetActive(true);
        return InPlayService.TryShow(promoRect, inPlayImage, null);
    }

    private void HideContents()
    {
        _isCrossPromoShown = false;
        if (promoRect is not null)
        {
            InPlayService.Hide(promoRect);
        }

        CrossPromoService.Instance.Hide();
    }
}

/// <summary>The in-play ad as the desktop plays it: an "AD" card over the promo box.</summary>
public static class InPlayService
{
    /// <summary>
    /// Needs ads not disabled, a remote in-play id and an ad reported by the bridge; the bridge is
    /// asked for the ad only if the first two hold.
    /// </summary>
    public static bool IsAvailable() =>
        !VKBridgeManager.Instance.IsAdsDisabled() && !string.IsNullOrEmpty(VKManager.Instance.RemoteConfig.ads_settings.inplay_id) && VKBridgeManager.Instance.IsInPlayAvailable();

    /// <summary>
    /// Without a box or an image it returns false and changes nothing.
    /// </summary>
    public static bool TryShow(RectTransform? promoRect, Image? inPlayImage, Canvas? canvas)
    {
        if (promoRect is null || inPlayImage is null)
        {
            return false;
        }

        inPlayImage.Sprite = ZezSprites.Get("card");
        inPlayImage.Color = Color.FromHex("#FFC53D");
        promoRect.GameObject.SetActive(true);
        VeskKitDebug.Log("in-play ad shown over the promo box.");
        return true;
    }

    /// <summary>
    /// The bridge is told to hide even when there is no box to switch off.
    /// </summary>
    public static void Hide(RectTransform? promoRect)
    {
        if (promoRect is not null)
        {
            promoRect.GameObject.SetActive(false);
        }

        VKBridgeManager.Instance.HideInPlay();
    }
}

/// <summary>Tells whether the promo box is large enough: 140 of 320 units of the reference width.</summary>
public sealed class PromoBoxResizer : Behaviour
{
    public const float MinLogicalSize = 140f;
    public const float BaselineWidth = 320f;

    public bool overrideReferenceResolution { get; set; }

    public Vector2 referenceResolution { get; set; } = new(1440f, 2960f);

    public string status { get; private set; } = string.Empty;

    /// <summary>
    /// Takes the reference size from the override, else from the canvas above, else from 1440x2960.
    /// The result lands only in status and nothing in this class calls it, so call it again after
    /// the box or the reference changes.
    /// </summary>
    public void Recalculate()
    {
        string source;
        Vector2 reference;
        if (overrideReferenceResolution)
        {
            reference = referenceResolution;
            source = "override";
        }
        else if (Canvas.Of(Transform) is { } canvas)
        {
            reference = canvas.ReferenceResolution;
            source = "canvas";
        }
        else
        {
            reference = new Vector2(1440f, 2960f);
            source = "default";
        }

        var minPx = reference.X * MinLogicalSize / BaselineWidth;
        // For a width of 1440, 1440 * 140 / 320 is 630, and 630 are needed. The 0.25 forgives
        // small fractions: 630.2 still needs 630, while 472.5 (width 1080) needs 473.
        var needed = (int)MathF.Ceiling(minPx - 0.25f);
        // A transform that is not a RectTransform counts as size zero and so as too small.
        var size = (Transform as RectTransform)?.Size ?? Vector2.Zero;
        // The same tolerance on the measured side: 629.8 counts as 630, but 629.7 counts as 629.
        var w = (int)MathF.Floor(size.X + 0.25f);
        var h = (int)MathF.Floor(size.Y + 0.25f);
        // Both sides must reach the one limit, which comes from the reference width alone; its
        // height is only printed.
        status = string.Create(CultureInfo.InvariantCulture, $"Reference {reference.X}x{reference.Y} ({source}) | Needed {needed}x{needed} | Current {w}x{h} | ") + (w < needed || h < needed ? "TOO SMALL" : "OK");
    }
}
