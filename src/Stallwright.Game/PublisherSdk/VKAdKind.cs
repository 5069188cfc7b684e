/*
 * Selects the overlay's wording and whether closing early counts as completed.
 */
namespace Stallwright.Game.PublisherSdk;

public enum VKAdKind
{
    Rewarded = 0,
    Interstitial = 1,
}
