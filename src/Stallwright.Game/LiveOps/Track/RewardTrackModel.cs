using System.Globalization;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.LiveOps.Track;

/// <summary>Where a rung stands for the shown score.</summary>
public enum TrackCellState
{
    Locked = 0,
    Claimable = 1,
    Claimed = 2,
}

/// <summary>
/// The rules of a rewards track, apart from its drawing: which set of rungs shows, each rung's state and
/// fill, the score held back while badges fly towards it, and claiming. The widget reads it each refresh.
/// </summary>
public sealed class RewardTrackModel
{
    private readonly List<int> _currentRewardIndexes = [];
    private int _reservedScore;

    public RewardTrackModel(RewardTrackSave save, IReadOnlyList<TrackReward> rewards, int cellsPerSet, string source)
    {
        Save = save ?? throw new ArgumentNullException(nameof(save));
        TrackRewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        AuthoredCellsPerSet = Math.Max(1, cellsPerSet);
        Source = source;
        Refresh();
    }

    /// <summary>Raised with the granted copy when the last rung is claimed.</summary>
    public event Action<Reward>? OnBestRewardClaimed;

    public RewardTrackSave Save { get; }

    public IReadOnlyList<TrackReward> TrackRewards { get; }

    public int AuthoredCellsPerSet { get; }

    /// <summary>The source word of the granted rewards.</summary>
    public string Source { get; }

    /// <summary>Cells of one set: the authored count, or the whole list when it is not a whole multiple of it (no rung is ever hidden).</summary>
    public int CellsPerSet => TrackRewards.Count > 0 && TrackRewards.Count % AuthoredCellsPerSet == 0 ? AuthoredCellsPerSet : Math.Max(1, TrackRewards.Count);

    /// <summary>The score shown: the saved score less what is still flying.</summary>
    public int Score => Save.score - _reservedScore;

    public int ReservedScore => _reservedScore;

    public int SetIndex { get; private set; }

    public int FinalSetIndex => Math.Max(0, (TrackRewards.Count / CellsPerSet) - 1);

    public bool IsFinalSet => SetIndex == FinalSetIndex;

    /// <summary>The set label shows only when there is more than one set.</summary>
    public bool ShowsRound => TrackRewards.Count > CellsPerSet;

    public string RoundText => string.Create(CultureInfo.InvariantCulture, $"ROUND {SetIndex + 1}");

    /// <summary>The rung indexes of the shown set, in order.</summary>
    public IReadOnlyList<int> CurrentRewardIndexes => _currentRewardIndexes;

    public int LastIndex => TrackRewards.Count - 1;

    /// <summary>Re-reads the set to show; true when it changed.</summary>
    public bool Refresh()
    {
        var set = ComputeSetIndex();
        if (set == SetIndex && _currentRewardIndexes.Count > 0)
        {
            return false;
        }

        SetIndex = set;
        _currentRewardIndexes.Clear();
        var per = CellsPerSet;
        for (var k = 0; k < per && (set * per) + k < TrackRewards.Count; k++)
        {
            _currentRewardIndexes.Add((set * per) + k);
        }

        return true;
    }

    private int ComputeSetIndex()
    {
        if (TrackRewards.Count == 0)
        {
            return 0;
        }

        var claimed = Save.claimedRewardIndexes ??= [];
        for (var i = 0; i < TrackRewards.Count; i++)
        {
            if (!claimed.Contains(i))
            {
                return Math.Min(i / CellsPerSet, FinalSetIndex);
            }
        }

        return FinalSetIndex;
    }

    public TrackCellState StateOf(int index)
    {
        if (index < 0 || index >= TrackRewards.Count || Score < TrackRewards[index].milestone)
        {
            return TrackCellState.Locked;
        }

        return (Save.claimedRewardIndexes ?? []).Contains(index) ? TrackCellState.Claimed : TrackCellState.Claimable;
    }

    public int PreviousMilestone(int index) => index <= 0 || index > TrackRewards.Count ? 0 : TrackRewards[index - 1].milestone;

    /// <summary>The bar of a rung: the shown score's way from the previous milestone to this one, 0 to 1.</summary>
    public float ProgressFill(int index)
    {
        var target = TrackRewards[index].milestone;
        var from = PreviousMilestone(index);
        if (target <= from)
        {
            return Score >= target ? 1f : 0f;
        }

        return Math.Clamp((Score - from) / (float)(target - from), 0f, 1f);
    }

    /// <summary>Some rung is reached by the saved score and not claimed.</summary>
    public bool AnyClaimable() => AnyClaimable(Save, TrackRewards);

    public static bool AnyClaimable(RewardTrackSave save, IReadOnlyList<TrackReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(rewards);
        var claimed = save.claimedRewardIndexes ?? [];
        for (var i = 0; i < rewards.Count; i++)
        {
            if (save.score >= rewards[i].milestone && !claimed.Contains(i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The reward a rung shows and grants: a copy whose random gear is seeded with the week, so the preview
    /// is the same all week and equals what the claim grants.
    /// </summary>
    public Reward? PreviewReward(int index)
    {
        if (index < 0 || index >= TrackRewards.Count || TrackRewards[index].reward is not { } reward)
        {
            return null;
        }

        var copy = reward.Clone();
        copy.SetSource(Source);
        copy.SetRandomSeed(SaveManager.User.currentWeek.ToString(CultureInfo.InvariantCulture));
        return copy;
    }

    /// <summary>
    /// Claims a rung: records it and grants its reward, raising the best-reward event for the last rung. A rung
    /// already claimed or above the saved score grants nothing (null).
    /// </summary>
    public Reward? Claim(int index)
    {
        if (index < 0 || index >= TrackRewards.Count)
        {
            return null;
        }

        var claimed = Save.claimedRewardIndexes ??= [];
        if (claimed.Contains(index) || Save.score < TrackRewards[index].milestone)
        {
            return null;
        }

        var granted = PreviewReward(index);
        if (granted is null)
        {
            return null;
        }

        claimed.Add(index);
        granted.Receive();
        if (index == LastIndex)
        {
            OnBestRewardClaimed?.Invoke(granted);
        }

        Refresh();
        return granted;
    }

    /// <summary>Holds back (or, negative, releases) score still flying towards the track.</summary>
    public void ReserveScore(int amount) => _reservedScore = Math.Max(0, _reservedScore + amount);

    /// <summary>Forgets whatever was held back (the save was reset).</summary>
    public void ClearReserve() => _reservedScore = 0;
}
