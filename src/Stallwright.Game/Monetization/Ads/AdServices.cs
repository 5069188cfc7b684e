using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Monetization.Ads;

/// <summary>The ad services of the scene, read as <c>The.AdFetcher</c>.</summary>
public static class AdServices
{
    private static readonly SceneService<AdFetcher> Fetcher = new(SceneLookup.Once, includeInactive: true);

    extension(The)
    {
        /// <summary>The scene's bounded wait for a rewarded video (null in a scene without one).</summary>
        public static AdFetcher? AdFetcher => Fetcher.Value;
    }
}
