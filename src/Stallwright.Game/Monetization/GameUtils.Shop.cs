using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Monetization;

/// <summary>Shop rules, called as <c>GameUtils.X</c> like the other game rules.</summary>
public static class ShopGameUtils
{
    extension(GameUtils)
    {
        /// <summary>The shop is reachable: its feature is unlocked, or offers are being tested.</summary>
        public static bool IsShopAvailable() => SaveManager.User.IsFeatureCompleted(Feature.Type.Shop) || Remote.Config.iap_offer_testing == 1;
    }
}
