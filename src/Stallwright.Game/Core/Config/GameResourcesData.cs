using Newtonsoft.Json.Linq;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// The root of the configuration assets. Tables owned by other parts of the game (tiers, upgrade texts,
/// gear, chests, offers, event visuals, races) are kept as their JSON until their owners read them.
/// </summary>
public class GameResourcesData
{
    public CommonResourcesData common = new();
    public PrefabsDatabase prefabsDatabase = new();
    public JObject? tiers;
    public JObject? eventTiers;
    public ItemDatabase items = new();
    public JObject? upgradeDescriptions;
    public JObject? gear;
    public JObject? chests;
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
