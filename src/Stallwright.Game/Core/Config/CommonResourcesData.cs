using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Config;

/// <summary>Settings and templates shared by the whole game: texts, the tutorial arrow, flying icons and their motions.</summary>
public class CommonResourcesData
{
    public GameSettings settings = new();
    public TextTemplate floatingText = new();
    public TextTemplate worldText = new();
    public TextTemplate worldDamageText = new();
    public TextTemplate multiplierWorldText = new();
    public string tutorialArrow = string.Empty;
    public string flyingGemPrefab = string.Empty;
    public string flyingCoinsPrefab = string.Empty;
    public string flyingScrapPrefab = string.Empty;
    public string flyingSkipAdTicketPrefab = string.Empty;
    public string flyingDailyMissionBadgePrefab = string.Empty;
    public string flygingRaceEventToolPrefab = string.Empty;
    public Dictionary<string, FlySettings> flySettings = [];

    /// <summary>The settings of <paramref name="id"/>, else the first entry; a fresh default when there are none.</summary>
    public FlySettings GetFlySettings(string id)
    {
        if (id is not null && flySettings.TryGetValue(id, out var found) && found is not null)
        {
            return found;
        }

        foreach (var first in flySettings.Values)
        {
            if (first is not null)
            {
                return first;
            }
        }

        Log.Warning($"Content: common.flySettings has no entries; '{id}' flies with default settings.");
        return new FlySettings();
    }
}
