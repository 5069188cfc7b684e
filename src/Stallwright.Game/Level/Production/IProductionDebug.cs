namespace Stallwright.Game.Level.Production;

/// <summary>The debug menu's production switches (read only in debug mode).</summary>
public interface IProductionDebug
{
    /// <summary>Seconds per item while the work-speed switch is on, else null.</summary>
    float? WorkSpeedOverride { get; }
}

/// <summary>No debug menu rows: no override.</summary>
internal sealed class NullProductionDebug : IProductionDebug
{
    public float? WorkSpeedOverride => null;
}
