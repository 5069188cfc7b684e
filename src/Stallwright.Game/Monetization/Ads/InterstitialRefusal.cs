namespace Stallwright.Game.Monetization.Ads;

/// <summary>Why the interstitial gate says no, in the order its rules are tested.</summary>
public enum InterstitialRefusal
{
    None = 0,
    NoAds = 1,
    Disabled = 2,
    NoVideoAds = 3,
    Payer = 4,
    TooEarly = 5,
    AfterPurchase = 6,
    NotLoaded = 7,
}
