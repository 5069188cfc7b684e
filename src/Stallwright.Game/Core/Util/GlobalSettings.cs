/*
 * Reads Remote.Config afresh on each call and keeps no copy; dynamic settings count as allowed
 * only at exactly 1.
 */
using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Core.Util;

/// <summary>The remote values of the quality rules.</summary>
public static class GlobalSettings
{
    public static int QualityMinFps() => Remote.Config.auto_quality_from_fps_avg;

    public static int QualityTimer() => Remote.Config.auto_quality_max_timer;

    public static bool CanUseDynamicSettings() => Remote.Config.dynamic_quality == 1;
}
