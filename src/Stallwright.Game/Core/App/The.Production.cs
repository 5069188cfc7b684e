using Stallwright.Engine.Core;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Core.App;

public static partial class The
{
    private static readonly bool ProductionResetHooked = HookProductionReset();
    private static OrderSystem? _orderSystem;

    /// <summary>The order system of the loaded level; it registers itself when it is created.</summary>
    public static OrderSystem? OrderSystem => _orderSystem is { IsDestroyed: false } ? _orderSystem : null;

    /// <summary>Points the locator at a level manager directly (tools and tests that build no game scene).</summary>
    internal static void SetLevelManager(Level.Flow.LevelManager? manager) => LevelManager = manager;

    internal static void SetOrderSystem(OrderSystem? system) => _orderSystem = system;

    internal static void ForgetOrderSystem(OrderSystem system)
    {
        if (ReferenceEquals(_orderSystem, system))
        {
            _orderSystem = null;
        }
    }

    private static bool HookProductionReset()
    {
        EngineLoop.ResetHooks += static () => _orderSystem = null;
        return true;
    }
}
