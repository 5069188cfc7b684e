using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Level.Economy;

/// <summary>Economy rules read from the remote record, called as <c>GameUtils.X</c> like the other game rules.</summary>
public static class EconomyGameUtils
{
    extension(GameUtils)
    {
        /// <summary>Seconds of a booster: -1 for Invalid and Ad, the remote x2 or x5 duration otherwise.</summary>
        public static int GetBoostDuration(BoosterType boosterType) =>
            GameUtils.GetBoostDuration((int)boosterType, Remote.Config.booster_x2_duration, Remote.Config.booster_x5_duration);
    }
}
