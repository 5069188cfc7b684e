using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Level.Agents;
using Stallwright.Game.Level.Production;

namespace Stallwright.Game.Core.Config;

/// <summary>The data of one level: its items by tier, texts, limits, order settings, camera and starting agents.</summary>
public class LevelData
{
    public Item.Type[] items = [];
    public string label = string.Empty;
    public string descriptionOverride = string.Empty;
    public string icon = string.Empty;

    /// <summary>The one-time upgrade table (a file of the upgrades content).</summary>
    public string upgrades = string.Empty;

    public int maxGenerators = 2;
    public int maxStars = 2;

    /// <summary>The order settings, read by the order system.</summary>
    public JObject? orderConfig;

    public List<Item.Type> defaultObjectsToCarry = [];
    public float orthographicSize = 10f;
    public Bounds bounds;
    public Bounds hardBounds;
    public Dictionary<Agent.Type, int> defaultSpawns = [];

    /// <summary>The item type of a station tier; 0 for a tier outside the list.</summary>
    public Item.Type TranslateTierToItemType(int tier) => tier >= 0 && tier < items.Length ? items[tier] : Item.Type.Invalid;
}
