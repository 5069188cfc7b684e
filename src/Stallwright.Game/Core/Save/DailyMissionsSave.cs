/*
 * Keeps mission progress by id beside a reward track; GetMissionSave and Reset replace a null map
 * themselves, so Validate repairs only the track.
 */
namespace Stallwright.Game.Core.Save;

/// <summary>The daily missions' progress ("DAILY_MISSIONS_DATA").</summary>
public class DailyMissionsSave
{
    public Dictionary<string, MissionSave> progressMap = [];
    public RewardTrackSave trackSave = new();

    /// <summary>The mission's entry, added with zero values when missing.</summary>
    public MissionSave GetMissionSave(string missionId)
    {
        progressMap ??= [];
        // A key holding null counts as missing too; the new entry is stored, so the caller's
        // changes stay in the record.
        if (!progressMap.TryGetValue(missionId, out var entry) || entry is null)
        {
            entry = new MissionSave();
            progressMap[missionId] = entry;
        }

        return entry;
    }

    /// <summary>
    /// Entries fetched before this call are detached from the map, so fetch them again afterwards.
    /// </summary>
    public void Reset()
    {
        (progressMap ??= []).Clear();
        (trackSave ??= new RewardTrackSave()).Reset();
    }

    public void Validate()
    {
        trackSave ??= new RewardTrackSave();
        trackSave.claimedRewardIndexes ??= [];
    }

    public class MissionSave
    {
        public int totalProgress;
        public int tier;
        public bool completed;
    }
}
