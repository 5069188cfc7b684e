using System.Globalization;
using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;

namespace Stallwright.Game.LiveOps.Missions;

/// <summary>
/// One everyday goal: a ladder of tiers whose cumulative targets are counted from the game's own events over
/// the day. Claiming a reached tier pays its badge points (the screen pays them) and moves to the next tier, or
/// completes the mission after the last. Its state lives in the daily missions record under the kind's id.
/// </summary>
public abstract class DailyMission
{
    static DailyMission() => EngineLoop.ResetHooks += static () => OnMissionProgressed = null;

    /// <summary>Raised after every change of a mission's progress.</summary>
    public static event Action<DailyMission>? OnMissionProgressed;

    public List<Tier> tiers = [];

    /// <summary>The mission's entry in the record, its tier kept inside the ladder (a shorter ladder than the saved tier reads as completed).</summary>
    [JsonIgnore]
    public DailyMissionsSave.MissionSave Save
    {
        get
        {
            var save = SaveManager.DailyMissionsSave.GetMissionSave(GetId());
            var count = tiers?.Count ?? 0;
            if (count > 0 && save.tier >= count)
            {
                save.tier = count - 1;
                save.completed = true;
            }
            else if (save.tier < 0)
            {
                save.tier = 0;
            }

            return save;
        }
    }

    public virtual string EditorName => GetType().Name;

    public abstract string GetId();

    public abstract string GetDescription();

    /// <summary>What the mission's go button does.</summary>
    public virtual MissionGo OnRedirect() => MissionGo.None;

    public virtual void SubscribeProgressListener()
    {
    }

    public virtual void UnsubscribeProgressListener()
    {
    }

    public void Init() => SubscribeProgressListener();

    public void Cleanup() => UnsubscribeProgressListener();

    /// <summary>
    /// Adds to the day's count (after the last tier too) and announces it. Counts come often (every item sold),
    /// so the record is written with the game's regular saves rather than on each one.
    /// </summary>
    public virtual void IncrementProgress(int amount)
    {
        Save.totalProgress += amount;
        OnMissionProgressed?.Invoke(this);
    }

    public Tier CurrentTier => tiers[Math.Clamp(Save.tier, 0, tiers.Count - 1)];

    public int GetTierTarget() => CurrentTier.target;

    public int GetTierReward() => CurrentTier.reward;

    public int GetTierIndex() => Save.tier;

    public int GetTotalProgress() => Save.totalProgress;

    public bool IsCompleted() => Save.completed;

    public bool IsClaimable()
    {
        var save = Save;
        return !save.completed && save.totalProgress >= GetTierTarget();
    }

    /// <summary>Moves to the next tier, or completes the mission on the last; the points are paid by the caller first.</summary>
    public void ClaimTier()
    {
        var save = Save;
        if (save.completed)
        {
            return;
        }

        if (save.tier >= tiers.Count - 1)
        {
            save.completed = true;
        }
        else
        {
            save.tier++;
        }

        SaveManager.Save<DailyMissionsSave>(false);
    }

    /// <summary>The plural ending of the current target: none for 1 and for numbers ending in 1 but not in 11 (21, 101), else "s".</summary>
    public string CheckAddPlural() => PluralSuffix(GetTierTarget());

    public static string PluralSuffix(int target) => target % 10 == 1 && target % 100 != 11 ? string.Empty : "s";

    /// <summary>A description "{0} ... {1}" filled with the target and its plural ending.</summary>
    protected string Describe(string format) => string.Format(CultureInfo.InvariantCulture, format, GetTierTarget(), CheckAddPlural());

    /// <summary>Whether the ladder can be used: at least one tier, every target positive and rising, no negative reward.</summary>
    public bool IsValid(out string problem)
    {
        if (tiers is null || tiers.Count == 0)
        {
            problem = "no tiers (field 'tiers')";
            return false;
        }

        var previous = 0;
        for (var i = 0; i < tiers.Count; i++)
        {
            var tier = tiers[i];
            if (tier is null || tier.target <= previous || tier.reward < 0)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"tier {i} needs a rising positive 'target' and a 'reward' of 0 or more");
                return false;
            }

            previous = tier.target;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>One rung of a mission: the day's total that makes it claimable and the badge points it pays.</summary>
    public sealed class Tier
    {
        public int target;

        public int reward;
    }
}

/// <summary>Where a mission's go button takes the player.</summary>
public enum MissionGoTarget
{
    None,
    Hud,
    UpgradesPopup,
    ShopChests,
}

/// <summary>A go button's action: the screen to show and, on the HUD, the notice it puts up.</summary>
public readonly record struct MissionGo(MissionGoTarget Target, string Notice)
{
    public static MissionGo None => new(MissionGoTarget.None, string.Empty);

    public static MissionGo Hud(string notice) => new(MissionGoTarget.Hud, notice);
}
