using Newtonsoft.Json.Linq;
using Stallwright.Game.Gear;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// The root of the configuration assets. The gear and chest databases are read by their own loaders;
/// tables whose owners do not read them yet (tiers, upgrade texts, offers, event visuals, races) are kept
/// as their JSON.
/// </summary>
public class GameResourcesData
{
    public CommonResourcesData common = new();
    public PrefabsDatabase prefabsDatabase = new();
    public JObject? tiers;
    public JObject? eventTiers;
    public ItemDatabase items = new();
    public JObject? upgradeDescriptions;
    public GearDatabase? gear;
    public ChestDatabase? chests;
    public JObject? offerVisuals;
    public LevelsDatabase levels = new();
    public JObject? offersDatabase;
    public JObject? eventVisualDatabase;
    public SpriteDatabase spriteDatabase = new();
    public CellDatabase cells = new();
    public JObject? raceEventDatabase;

    /// <summary>The palette of the look builders: colour keys to "#RRGGBB".</summary>
    public Dictionary<string, string> palette = [];
}
