namespace Stallwright.Game.Gear;

// The saved and authored member names (type, slot) sit beside the kinds of the same name.
#pragma warning disable CA1708

/// <summary>A set ability: its kind and its value (a percentage, or a factor for Revenue and the tip rates).</summary>
public readonly record struct Ability(Ability.Type type, float value)
{
    public enum Type
    {
        Unset = 0,
        Revenue = 1,
        ProductionSpeed = 2,
        MoveSpeed = 3,
        AllSettlersMS = 4,
        TipRate = 5,
        GenerousTipRate = 6,
        TipWithGems = 7,
        InstantFinishChance = 8,
        PerfectWorkChance = 9,
        SettlersProductionSpeed = 10,
        SettlersPerfectChance = 11,
        SettlersInstantChance = 12,
        ProfitPerWorkerBonus = 13,
    }
}
