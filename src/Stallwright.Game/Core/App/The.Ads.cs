using Stallwright.Game.Monetization.Ads;

namespace Stallwright.Game.Core.App;

/// <summary>The ad services of the scene.</summary>
public static partial class The
{
    /// <summary>The scene's bounded wait for a rewarded video (null in a scene without one).</summary>
    public static AdFetcher? AdFetcher { get; private set; }
}
