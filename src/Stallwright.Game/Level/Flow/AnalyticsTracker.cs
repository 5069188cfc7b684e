using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Level.Production;
using Stallwright.Game.LiveOps;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// Turns level progress into analytics levels: each campaign level is ten analytics levels, one per tenth
/// of completion. A start is reported when the level is entered for the first time and whenever completion
/// crosses into a new tenth, with the completion of the tenth before; an event level reports the same
/// stages as named events with its event context. The progress kept lives in the level record, so a reload
/// neither repeats a start nor loses a stage.
/// </summary>
public sealed class AnalyticsTracker : Behaviour
{
    private Action? _onReady;
    private Action<WorkStation>? _onUpgrade;
    private Action<EventMilestone>? _onMilestone;

    /// <summary>The analytics level: the campaign level index times 10 plus the stage last reported.</summary>
    public static int LevelForAnalytics() => SaveManager.User.LevelIndex * 10 + (Record?.analyticsStage ?? 0);

    /// <summary>The stage a start reports: the stage last reported plus 1, within 1..10.</summary>
    public static int GetEventStage() => Math.Clamp((Record?.analyticsStage ?? 0) + 1, 1, 10);

    private static LevelSave? Record => The.LevelManager?.LevelSave;

    /// <summary>The context of a campaign level ("world", "coins", "gems", "prestige") or, on an event level, the event context.</summary>
    public static string LevelContext(int eventStage)
    {
        if (LevelStateHandler.IsEventLevel)
        {
            return EventContextJson(eventStage).ToString();
        }

        return new ContextJson()
            .Add("world", LevelStateHandler.GetLevelNameWithIndex())
            .Add("coins", Utils.ToNiceString(Currencies.Instance.Coins.ToBigInteger()))
            .Add("gems", Currencies.Instance.Gems)
            .Add("prestige", SaveManager.User.prestigeIndex)
            .ToString();
    }

    public static ContextJson EventContextJson(int analyticsLevel) => new ContextJson()
        .Add("event_name", LevelStateHandler.GetLevelNameWithIndex().ToLowerInvariant())
        .Add("level", analyticsLevel)
        .Add("gems", Currencies.Instance.Gems)
        .Add("coins", Utils.ToNiceString(Currencies.Instance.Coins.ToBigInteger()))
        .Add("difficulty", (int)SaveManager.EventSave.eventDifficulty)
        .Add("prestige", SaveManager.User.prestigeIndex);

    /// <summary>Forwards a claimed event milestone with the event context at the start stage and its title, lower-cased.</summary>
    public static void OnMilestoneCompleted(EventMilestone milestone)
    {
        ArgumentNullException.ThrowIfNull(milestone);
        AnalyticEvents.MilestoneCompleted(EventContextJson(GetEventStage()).Add("reward_title", milestone.MilestoneTitle.ToLowerInvariant()).ToString());
    }

    public static void ReportStart(int level, string context)
    {
        switch (LevelStateHandler.levelType)
        {
            case LevelStateHandler.Type.Event:
                AnalyticEvents.EventLevelStart(level, context);
                break;
            case LevelStateHandler.Type.Default:
                AnalyticEvents.LevelStart(level, context);
                break;
        }
    }

    public static void ReportCompleted(int level, string context)
    {
        switch (LevelStateHandler.levelType)
        {
            case LevelStateHandler.Type.Event:
                AnalyticEvents.EventLevelComplete(level, context);
                break;
            case LevelStateHandler.Type.Default:
                AnalyticEvents.LevelComplete(level, context);
                break;
        }
    }

    /// <summary>The first entry into a level reports its first start; a level entered again reports nothing.</summary>
    public static void OnGameReady()
    {
        if (Record is not { } record)
        {
            return;
        }

        var level = SaveManager.User.LevelIndex * 10 + 1;
        if (record.analyticsLevel < level)
        {
            record.analyticsLevel = level;
            ReportStart(level, LevelContext(GetEventStage()));
        }
    }

    /// <summary>A new tenth of completion reports the completion of the stage reached and the start of the next (or the gear at the end).</summary>
    public static void OnWorkstationUpgrade()
    {
        if (Record is not { } record || The.LevelManager is not { } manager)
        {
            return;
        }

        var stage = Math.Clamp(manager.GetLevelCompletedPercentAsInt(), 0, 10);
        if (stage == record.analyticsStage)
        {
            return;
        }

        record.analyticsStage = stage;
        var level = LevelForAnalytics();
        ReportCompleted(level, LevelContext(stage));
        if (stage < 10)
        {
            ReportStart(level + 1, LevelContext(stage + 1));
        }
        else
        {
            AnalyticEvents.ReportGearInfo();
        }
    }

    protected override void OnEnable()
    {
        _onReady ??= OnGameReady;
        _onUpgrade ??= _ => OnWorkstationUpgrade();
        _onMilestone ??= OnMilestoneCompleted;
        GameManager.OnGameReady += _onReady;
        WorkStation.onWorkStationUpgrade += _onUpgrade;
        EventMilestone.Completed += _onMilestone;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameReady -= _onReady;
        WorkStation.onWorkStationUpgrade -= _onUpgrade;
        EventMilestone.Completed -= _onMilestone;
    }
}
