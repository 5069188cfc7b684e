using Stallwright.Game.Core.Save;

namespace Stallwright.Game.Gear;

public partial class GlobalUpgrades
{
    /// <summary>
    /// The authored start value and per-level increase of a relic (the relic data asset); null while no
    /// relic data is loaded, in which case every relic is worth 0.
    /// </summary>
    public static Func<RelicType, (float Initial, float Increase)?> RelicValues { get; set; } = static _ => null;

    /// <summary>Whether the relic is bought (level 1 or more).</summary>
    public static bool HasRelic(RelicType relic) => SaveManager.GlobalUpgrades.IsUnlocked(relic);

    /// <summary>The relic's level; 0 when not bought.</summary>
    public static int GetRelicLevel(RelicType relic) => SaveManager.GlobalUpgrades.GetLevel(relic);

    /// <summary>The relic's value at a level: 0 at level 0 or less, else initial + (level − 1) × increase.</summary>
    public static float Additive(RelicType relic, int level)
    {
        if (level <= 0 || RelicValues(relic) is not { } data)
        {
            return 0f;
        }

        return data.Initial + ((level - 1) * data.Increase);
    }

    /// <summary>The relic's value at its current level; 0 when not bought or not one of the six kinds.</summary>
    public static float CalculateValue(RelicType relic) =>
        relic is < RelicType.TipChance or > RelicType.ChanceForGemsInGenerator ? 0f : Additive(relic, GetRelicLevel(relic));
}
