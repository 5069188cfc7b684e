using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Production;

/// <summary>
/// The production services, read as <c>The.OrderSystem</c> (of the scene) and <c>The.StationPopovers</c>,
/// <c>The.ProductionEffects</c>, <c>The.ProductionDebug</c> (of the run, registered by their owners above).
/// </summary>
public static class ProductionServices
{
    private static readonly SceneService<OrderSystem> Orders = new(SceneLookup.SelfRegistered);
    private static readonly BootService<IStationPopovers> Popovers = new(new NullStationPopovers());
    private static readonly BootService<IProductionEffects> Effects = new(new NullProductionEffects());
    private static readonly BootService<IProductionDebug> Debug = new(new NullProductionDebug());

    extension(The)
    {
        /// <summary>The order system of the loaded level; it registers itself when it is created.</summary>
        public static OrderSystem? OrderSystem => Orders.Value;

        /// <summary>The station popovers of the level screens.</summary>
        public static IStationPopovers StationPopovers => Popovers.Value;

        /// <summary>The texts, labels and flying icons production shows over the world.</summary>
        public static IProductionEffects ProductionEffects => Effects.Value;

        /// <summary>The debug menu's production switches.</summary>
        public static IProductionDebug ProductionDebug => Debug.Value;
    }

    internal static void Register(OrderSystem system) => Orders.Value = system;

    internal static void Forget(OrderSystem system) => Orders.Forget(system);

    internal static void Register(IStationPopovers popovers) => Popovers.Register(popovers);

    internal static void Register(IProductionEffects effects) => Effects.Register(effects);

    internal static void Register(IProductionDebug debug) => Debug.Register(debug);
}
