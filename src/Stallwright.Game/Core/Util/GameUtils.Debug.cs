using Stallwright.Game.Core.Config;

namespace Stallwright.Game.Core.Util;

public static partial class GameUtils
{
    /// <summary>Debug mode: remote <c>debug_enabled</c> equal to 1 (the only way in).</summary>
    public static bool IsDebugMode() => Remote.Config.debug_enabled == 1;
}
