using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;

namespace Stallwright.Game.LiveOps;

/// <summary>
/// One theme's milestones in order. A milestone's index here is what the event record stores once it is
/// claimed, so the lists only ever grow at their end.
/// </summary>
public class EventMilestonesDatabase
{
    [JsonProperty(ItemTypeNameHandling = TypeNameHandling.Auto)]
    public List<EventMilestone> milestones = [];
}

/// <summary>A goal of the event level, paid per difficulty.</summary>
public abstract class EventMilestone
{
    /// <summary>The rewards by rising difficulty.</summary>
    public DifficultyReward[] difficultyRewards = [];

    public string customTitle = string.Empty;

    static EventMilestone() => EngineLoop.ResetHooks += static () => Completed = null;

    /// <summary>
    /// Raised once per claimed milestone by the event tracker (whose <c>onMilestoneCompleted</c> is this
    /// event); declared here so that the level's analytics, which sit below the event level, can listen.
    /// </summary>
    public static event Action<EventMilestone>? Completed;

    internal static void RaiseCompleted(EventMilestone milestone) => Completed?.Invoke(milestone);

    /// <summary>What made the tracker look: the game became ready, a station or a structure was upgraded.</summary>
    public enum Type
    {
        Unset = 0,
        Workstation = 1,
        Structure = 2,
    }

    /// <summary>The kind's name in the content tools.</summary>
    [JsonIgnore]
    public virtual string EditorName => string.Empty;

    /// <summary>Whether this kind is tested on the trigger.</summary>
    public virtual bool CanCheck(Type type) => type == Type.Unset;

    [JsonIgnore]
    public string MilestoneTitle => string.IsNullOrEmpty(customTitle) ? Title() : customTitle;

    public bool IsCompleted(int index) => SaveManager.EventSave.milestones?.Contains(index) ?? false;

    /// <summary>Records the milestone as claimed, then pays the reward of the chosen difficulty.</summary>
    public void Claim(int index)
    {
        (SaveManager.EventSave.milestones ??= []).Add(index);
        Reward(index);
    }

    public virtual void Reward(int milestoneIndex) => GetReward(SaveManager.EventSave.eventDifficulty)?.Claim(milestoneIndex);

    /// <summary>The entry of the highest difficulty at or below <paramref name="difficulty"/>; the first entry when none is.</summary>
    public EventReward? GetReward(EventDifficulty difficulty)
    {
        var rewards = difficultyRewards ?? [];
        for (var i = rewards.Length - 1; i >= 0; i--)
        {
            if (rewards[i] is { } entry && entry.difficulty <= difficulty)
            {
                return entry.reward;
            }
        }

        return rewards.Length > 0 ? rewards[0]?.reward : null;
    }

    public abstract string Title();

    /// <summary>Whether the goal is met now in the loaded level.</summary>
    public abstract bool Check();

    protected static IEventLevel LevelNow => The.EventLevel;

    /// <summary>One difficulty's reward.</summary>
    public class DifficultyReward
    {
        public EventDifficulty difficulty;

        [JsonProperty(TypeNameHandling = TypeNameHandling.Auto)]
        public EventReward? reward;
    }
}

[JsonKind]
public class UnlockWorkstationMilestone : EventMilestone
{
    public int tier;

    public override string EditorName => "Unlock Workstation";

    public override bool CanCheck(Type type) => type is Type.Unset or Type.Workstation;

    public override string Title() => "Unlock " + LevelNow.ItemLabel(tier);

    public override bool Check() => LevelNow.StationLevel(tier) is > 0;
}

[JsonKind]
public class ReachWorkstationLevelMilestone : EventMilestone
{
    public int tier;
    public int level;

    public override string EditorName => "Level Up Workstation";

    public override bool CanCheck(Type type) => type is Type.Unset or Type.Workstation;

    public override string Title() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level up {0} to {1}", LevelNow.ItemLabel(tier), level);

    public override bool Check() => LevelNow.StationLevel(tier) is { } reached && reached >= level;
}

[JsonKind]
public class ReachAllLevelMilestone : EventMilestone
{
    public int level;

    public override string EditorName => "Level Up All Workstations";

    public override bool CanCheck(Type type) => type is Type.Unset or Type.Workstation;

    public override string Title() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level up all to {0}", level);

    public override bool Check() => LevelNow.AllStationsAtLeast(level);
}

[JsonKind]
public class CompleteStructureMilestone : EventMilestone
{
    public int structureId;

    public override string EditorName => "Complete Structure";

    public override bool CanCheck(Type type) => type is Type.Unset or Type.Structure;

    public override string Title() => "Complete structure level";

    public override bool Check() => LevelNow.StructureMaxed(structureId) is true;
}

/// <summary>What a milestone pays.</summary>
public abstract class EventReward
{
    public int amount = 1;

    /// <summary>The name of the view a milestone row shows this reward with.</summary>
    public abstract string GetPrefab();

    public abstract void Claim(int milestoneIndex);
}

/// <summary>Chests, added unopened.</summary>
[JsonKind]
public class ChestEventReward : EventReward
{
    public Chest.Type type = Chest.Type.Mysterious;

    public override string GetPrefab() => "chestRewardPrefab";

    public override void Claim(int milestoneIndex) => Chest.Add(type, amount, false);
}

/// <summary>Gems, reported as the milestone's.</summary>
[JsonKind]
public class CurrencyEventReward : EventReward
{
    public override string GetPrefab() => "currencyRewardPrefab";

    public override void Claim(int milestoneIndex) =>
        The.EventLevel.AddGems(amount, string.Format(System.Globalization.CultureInfo.InvariantCulture, "event_milestone_{0}", milestoneIndex));
}
