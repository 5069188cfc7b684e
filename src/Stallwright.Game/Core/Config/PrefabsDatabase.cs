using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// Which look recipe fills each template slot of the level (player, generator, tips, effects...), and the
/// per-age data. Slots name recipes that the look builders turn into objects.
/// </summary>
public class PrefabsDatabase
{
    public string playerPrefab = string.Empty;
    public string playerVisual = string.Empty;
    public string generatorPrefab = string.Empty;
    public string characterShadow = string.Empty;
    public string boxPrefab = string.Empty;
    public string workHammerPrefab = string.Empty;
    public string coinTip = string.Empty;
    public string generousCoinTip = string.Empty;
    public string gemTip = string.Empty;
    public string comingSoonPrefab = string.Empty;
    public string chestRewardPrefab = string.Empty;
    public string currencyRewardPrefab = string.Empty;
    public string valueTextPrefab = string.Empty;
    public string eventMilestoneNotificationPrefab = string.Empty;
    public string buildingBoostVfx = string.Empty;
    public string sleepVfx = string.Empty;
    public string coinsVfx = string.Empty;
    public string coinsBoostedVfx = string.Empty;
    public string vanishItemVfx = string.Empty;
    public string spendGemsVfx = string.Empty;
    public string spendNecklaceScrapVfx = string.Empty;
    public string spendBeltScrapVfx = string.Empty;
    public string spendRingScrapVfx = string.Empty;
    public Dictionary<Agent.Type, string> agentPrefabs = [];
    public Dictionary<Age, AgeData> ages = [];
    public Dictionary<Age, string> tables = [];
    public Dictionary<Item.Type, string> generators = [];
    public string gearElementPrefab = string.Empty;

    /// <summary>The age of the current level, for the look lookups without an age (the first age while no level is loaded).</summary>
    public static Age CurrentAge() => Runtime.The.CurrentLevel.Age;

    public AgeData? GetAge(Age age) => ages.GetValueOrDefault(age);

    public string? GetVisualPrefab(Age age, Agent.Type type, int index) => GetAge(age)?.GetAgentVisual(type, index);

    public string? GetVisualPrefab(Agent.Type type, int index) => GetVisualPrefab(CurrentAge(), type, index);

    public string GetPlayerVisual() => playerVisual;

    public string? GetGeneratorVisualPrefab(Item.Type item) => generators.GetValueOrDefault(item);

    /// <summary>Authoring aid: item types without a generator look get the reference item's.</summary>
    public void CreateMissingGenerators(Item.Type referenceItem)
    {
        if (!generators.TryGetValue(referenceItem, out var look))
        {
            return;
        }

        foreach (var type in Enum.GetValues<Item.Type>())
        {
            if (type != Item.Type.Invalid)
            {
                generators.TryAdd(type, look);
            }
        }
    }
}
