using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.Util;

/// <summary>The run-wide services the utilities ask, read as <c>The.ConnectionGate</c>.</summary>
public static class UtilServices
{
    private static readonly BootService<IConnectionGate> Gate = new(new OpenConnectionGate());

    extension(The)
    {
        /// <summary>What may hold the game offline (nothing until the SDK core registers).</summary>
        public static IConnectionGate ConnectionGate => Gate.Value;
    }

    /// <summary>The SDK core registers at start-up.</summary>
    public static void RegisterConnectionGate(IConnectionGate gate) => Gate.Register(gate);
}
