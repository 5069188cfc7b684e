using Newtonsoft.Json.Linq;
using Stallwright.Game.Gear;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// The root of the configuration assets. The gear and chest databases are read by their own loaders;
/// the other tables (tiers, upgrade texts, offers, event visuals, races) are kept as their JSON.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The stored table and its typed reading are named alike on purpose.")]
public class GameResourcesData
{
    public CommonResourcesData common = new();
    public PrefabsDatabase prefabsDatabase = new();
    public JObject? tiers;
    public JObject? eventTiers;
    public ItemDatabase items = new();
    public JObject? upgradeDescriptions;

    /// <summary>The lessons of the feature tutorial that passed the load check (each scene builds them afresh).</summary>
    public List<JObject> tutorialSteps = [];
    public GearDatabase? gear;
    public ChestDatabase? chests;
    public JObject? offerVisuals;
    public LevelsDatabase levels = new();
    public JObject? offersDatabase;
    public LiveOps.EventVisualDatabase? eventVisualDatabase;
    public SpriteDatabase spriteDatabase = new();
    public CellDatabase cells = new();
    public RaceEventDatabase raceEventDatabase = RaceEventDatabase.Read(null, "race_events", []);
    public NotificationsData notificationsData = new();

    /// <summary>The live-ops screens' look and motion, checked at load (built-in values where the file is missing or broken).</summary>
    public LiveOps.LiveOpsLook liveOps = LiveOps.LiveOpsLook.Default;

    /// <summary>The palette of the look builders: colour keys to "#RRGGBB".</summary>
    public Dictionary<string, string> palette = [];

    /// <summary>The primitive recipes of the world's looks, with the palette.</summary>
    public LookDatabase looks = new();

    /// <summary>The one-time upgrade tables by the file name the levels give.</summary>
    public Dictionary<string, UpgradesData> upgradeTables = new(StringComparer.Ordinal);

    private TiersData? _campaignTiers;
    private TiersData? _eventTierTable;
    private UpgradeDescriptions? _descriptions;

    /// <summary>The titles and icons of the one-time upgrade kinds, read once from <see cref="upgradeDescriptions"/>.</summary>
    public UpgradeDescriptions Descriptions => _descriptions ??= UpgradeDescriptions.From(upgradeDescriptions);

    /// <summary>The campaign's station tier table, read once from <see cref="tiers"/>.</summary>
    public TiersData CampaignTiers => _campaignTiers ??= TiersData.From(tiers);

    /// <summary>The event levels' station tier table, read once from <see cref="eventTiers"/>.</summary>
    public TiersData EventTiers => _eventTierTable ??= TiersData.From(eventTiers);

    /// <summary>A copy of these assets whose campaign levels use another station tier table (tools and tests that try their own tiers).</summary>
    internal GameResourcesData WithCampaignTiers(TiersData campaignTiers)
    {
        var copy = (GameResourcesData)MemberwiseClone();
        copy._campaignTiers = campaignTiers;
        return copy;
    }

    /// <summary>The upgrade table a level names; an empty table when it names none that exists.</summary>
    public UpgradesData GetUpgrades(string? file) => file is not null && upgradeTables.TryGetValue(file, out var table) ? table : new UpgradesData();
}
