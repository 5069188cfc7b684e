namespace Stallwright.Game.PublisherSdk;

/// <summary>The player's choice in the reward-instead-of-interstitial offer.</summary>
public enum VKZezAction
{
    Rewarded = 0,
    Interstitial = 1,
    Timeout = 2,
    Expand = 3,
}
