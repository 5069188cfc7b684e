/*
 * Answers the milestones' checks from the loaded level and pays their gem rewards. Each query
 * reads The.LevelManager afresh, so no level is held across a switch. Labels come from the theme's
 * level template instead, so they need no loaded level.
 */
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.LiveOps.Events;

/// <summary>The loaded level's stations and structures for the milestones; labels from the event level of the theme in play.</summary>
public sealed class EventLevelView : IEventLevel
{
    public static void Register() => LiveOpsServices.Register(new EventLevelView());

    /// <summary>
    /// Null means no loaded level or no station of that tier; the milestones' pattern tests then
    /// fail, so the goal stays open.
    /// </summary>
    public int? StationLevel(int tier)
    {
        var level = The.LevelManager?.Level;
        if (level is null)
        {
            return null;
        }

        foreach (var station in level.Stations)
        {
            if (station.tierId == tier)
            {
                return station.Level;
            }
        }

        return null;
    }

    public bool AllStationsAtLeast(int level)
    {
        var loaded = The.LevelManager?.Level;
        return loaded is null || loaded.Stations.All(station => station.Level >= level);
    }

    /// <summary>
    /// Null, for no level or an unmatched uid, fails the milestone's "is true" test.
    /// </summary>
    public bool? StructureMaxed(int uid)
    {
        var level = The.LevelManager?.Level;
        var structure = level?.Structures.FirstOrDefault(s => s.uid == uid);
        return structure?.IsMaxed();
    }

    /// <summary>
    /// The template turns the tier into an item type; a theme without a template gives an empty
    /// label.
    /// </summary>
    public string ItemLabel(int tier)
    {
        var resources = The.Resources ?? GameContent.Shared;
        var template = resources.levels.GetEventLevelPrefab(The.Events.GetEventType());
        if (template is null)
        {
            return string.Empty;
        }

        return resources.items.GetData(template.levelData.TranslateTierToItemType(tier)).label;
    }

    public void AddGems(int amount, string source) => Currencies.Instance.ModifyGems(amount, source);
}
