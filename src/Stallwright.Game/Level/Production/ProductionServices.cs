using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Level.Production;

/// <summary>The production services of the scene, read as <c>The.OrderSystem</c>.</summary>
public static class ProductionServices
{
    private static readonly SceneService<OrderSystem> Orders = new(SceneLookup.SelfRegistered);

    extension(The)
    {
        /// <summary>The order system of the loaded level; it registers itself when it is created.</summary>
        public static OrderSystem? OrderSystem => Orders.Value;
    }

    internal static void Register(OrderSystem system) => Orders.Value = system;

    internal static void Forget(OrderSystem system) => Orders.Forget(system);
}
