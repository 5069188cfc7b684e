namespace Stallwright.Game.LiveOps;

/// <summary>
/// The loaded level as the event milestones test it, and the labels and gems they need; answered by the
/// event level view the boot registers (read as <c>The.EventLevel</c>). Before that nothing is loaded.
/// </summary>
public interface IEventLevel
{
    /// <summary>The level of the first station of the tier, or null when the level has none.</summary>
    int? StationLevel(int tier);

    /// <summary>Every station of the loaded level has reached <paramref name="level"/> (true without stations).</summary>
    bool AllStationsAtLeast(int level);

    /// <summary>Whether the first structure with the uid is at its last phase, or null when the level has none.</summary>
    bool? StructureMaxed(int uid);

    /// <summary>The label of the item the event level of the theme in play makes at the tier.</summary>
    string ItemLabel(int tier);

    /// <summary>Adds gems earned by the event, reported under <paramref name="source"/>.</summary>
    void AddGems(int amount, string source);
}

/// <summary>No level loaded: no station, no structure, no label; gems are only logged.</summary>
internal sealed class NoEventLevel : IEventLevel
{
    public int? StationLevel(int tier) => null;

    public bool AllStationsAtLeast(int level) => true;

    public bool? StructureMaxed(int uid) => null;

    public string ItemLabel(int tier) => string.Empty;

    public void AddGems(int amount, string source) =>
        Stallwright.Engine.Core.Log.Warning($"Events: {amount} gems for {source} have no level to go to.");
}
