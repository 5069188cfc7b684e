using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Gear.Rewards;

/// <summary>The no-video-ads entitlement: rewarded placements pay without a video.</summary>
[JsonKind]
public class NoVideoAds : Reward
{
    public override void Receive() => SaveManager.Purchases.no_video_ads = true;
}
