namespace Stallwright.Game.PublisherSdk;

/// <summary>The SDK's remote "ads_settings".</summary>
public sealed class VKAdsSettings
{
    public int cross_refresh_timeout = 15;
    public int inplay_refresh_timeout = 15;
    public float inplay_coef = 1f;
    public string inplay_id = string.Empty;

    /// <summary>Seconds of the countdown before the SDK's interstitial popup.</summary>
    public int vk_interstitial_popup_delay = 5;
}
