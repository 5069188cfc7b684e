using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.LiveOps.Track;

namespace Stallwright.Game.LiveOps.Missions;

/// <summary>
/// The day's missions, built from the remote list when the game scene is created and counting while it is
/// loaded; the daily missions track's rungs. A list that does not read is logged and the built-in one used;
/// a kind listed twice is read once (the first kept), so no event counts twice into one entry.
/// </summary>
public sealed class DailyMissionsManager : Behaviour
{
    private DailyMission[] _missions = [];
    private List<TrackReward>? _trackRewards;

    /// <summary>The missions, in the order the screens list them.</summary>
    public IReadOnlyList<DailyMission> GetMissions() => _missions;

    /// <summary>The daily track's rungs, read on first use.</summary>
    public IReadOnlyList<TrackReward> TrackRewards => _trackRewards ??= TrackReward.ParseList(
        Remote.Config.daily_missions_track_rewards, "daily_missions_track_rewards", RemoteConfigDefaults.DailyMissionsTrackRewards);

    /// <summary>Some rung of the daily track is reached and not claimed.</summary>
    public bool AnyRewardClaimable() => RewardTrackModel.AnyClaimable(SaveManager.DailyMissionsSave.trackSave, TrackRewards);

    /// <summary>Some mission has a tier to claim.</summary>
    public bool AnyMissionClaimable()
    {
        foreach (var mission in _missions)
        {
            if (mission.IsClaimable())
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        _missions = ReadMissions(Remote.Config.daily_missions_json);
        foreach (var mission in _missions)
        {
            mission.Init();
        }

        MissionServices.Register(this);
    }

    protected override void OnDestroyed()
    {
        foreach (var mission in _missions)
        {
            mission.Cleanup();
        }

        MissionServices.Forget(this);
    }

    /// <summary>The usable missions of a remote list: the built-in list when it does not read; repeated kinds and broken ladders left out (logged).</summary>
    public static DailyMission[] ReadMissions(string? json)
    {
        var read = GameUtils.JsonTo<List<DailyMission?>>(json);
        if (read is null)
        {
            Log.Warning("Daily missions: the list 'daily_missions_json' cannot be read as missions; the built-in list is used.");
            read = GameUtils.JsonTo<List<DailyMission?>>(RemoteConfigDefaults.DailyMissionsJson) ?? [];
        }

        var kept = new List<DailyMission>(read.Count);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < read.Count; i++)
        {
            var mission = read[i];
            if (mission is null)
            {
                Log.Warning($"Daily missions: entry {i} of 'daily_missions_json' is empty (field '$type') and is left out.");
            }
            else if (!mission.IsValid(out var problem))
            {
                Log.Warning($"Daily missions: entry {i} of 'daily_missions_json' ({mission.GetType().Name}) is left out: {problem}.");
            }
            else if (!ids.Add(mission.GetId()))
            {
                Log.Warning($"Daily missions: entry {i} of 'daily_missions_json' repeats the kind {mission.GetType().Name}; only the first is kept.");
            }
            else
            {
                kept.Add(mission);
            }
        }

        return [.. kept];
    }
}
