using System.Numerics;

namespace Stallwright.Game.Level.Economy;

/// <summary>What the economy formulas read of one work station of the loaded level.</summary>
public interface IEconomyStation
{
    /// <summary>The station's level; 0 while it is not bought.</summary>
    int Level { get; }

    /// <summary>The highest level the station can reach.</summary>
    int MaxLevel { get; }

    /// <summary>Coins one item of the station is worth at its current level.</summary>
    BigInteger GetIncome();

    /// <summary>Seconds the station needs for one item.</summary>
    float GetWorkDuration();

    /// <summary>What going from <paramref name="level"/> to the next level costs.</summary>
    BigInteger FindCost(int level);

    /// <summary>
    /// What the next step from the station's level costs: <see cref="FindCost"/> of <see cref="Level"/>. A work
    /// station keeps it until its level or what its costs rest on change, as it is asked often.
    /// </summary>
    BigInteger GetCost() => FindCost(Level);
}
