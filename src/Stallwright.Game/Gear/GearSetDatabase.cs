using Newtonsoft.Json;

namespace Stallwright.Game.Gear;

/// <summary>The appearance sets by id.</summary>
public sealed class GearSetDatabase
{
    public Dictionary<string, GearSet> sets = [];

    [JsonIgnore]
    public IEnumerable<string> Ids => sets.Keys;

    /// <summary>The set with that id; null for an id without a set.</summary>
    public GearSet? GetSet(string? id) => id is not null && sets.TryGetValue(id, out var set) ? set : null;
}
