using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear;
using Stallwright.Game.Gear.Rewards;
using Stallwright.Game.Level.Economy;
using static Stallwright.Game.LiveOps.Wheel.FortuneWheel;

namespace Stallwright.Game.LiveOps.Wheel;

/// <summary>What pressing a spin button came to.</summary>
public enum SpinOutcome
{
    /// <summary>Paid (or free), counted and granted; the wheel may turn.</summary>
    Spun,

    /// <summary>Fewer gems than the cost: nothing spent.</summary>
    NotEnoughGems,

    /// <summary>Fewer tickets than the cost: nothing spent.</summary>
    NotEnoughTickets,

    /// <summary>No slot can be drawn: refused before any payment.</summary>
    NoSlots,
}

/// <summary>
/// The spin rules behind the wheel panel's buttons: the free spin, payment in tickets or gems, the counters,
/// and the draw, granted all at once before any animation. The first single spin of a player's life gives
/// the first scrap slot as necklace scrap.
/// </summary>
public sealed class FortuneWheelSpins
{
    public const string SpendSource = "spin_fortune_wheel";

    private readonly List<int> _rewardSlotIndexes = [];
    private readonly List<Reward> _grantedRewards = [];
    private readonly List<int> _weights = [];

    /// <summary>The slots drawn by the last spin, in order; the last is where the wheel stops.</summary>
    public IReadOnlyList<int> RewardSlotIndexes => _rewardSlotIndexes;

    /// <summary>The rewards granted by the last spin, in draw order.</summary>
    public IReadOnlyList<Reward> GrantedRewards => _grantedRewards;

    public bool IsX10Spin { get; private set; }

    /// <summary>The slot the wheel stops on (-1 before any spin).</summary>
    public int StopSlot => _rewardSlotIndexes.Count > 0 ? _rewardSlotIndexes[^1] : -1;

    /// <summary>The cost the last refused spin asked for.</summary>
    public int LastCost { get; private set; }

    /// <summary>A single spin is free while the day's free spin is left; otherwise (and always for a ten-spin) gems or tickets pay.</summary>
    public SpinOutcome Spin(bool x10Spin, bool useGems)
    {
        if (!CanDraw())
        {
            Log.Warning("Fortune wheel: no slot has a positive weight; the spin is refused and nothing is paid.");
            return SpinOutcome.NoSlots;
        }

        if (!x10Spin && FortuneWheelHelper.IsFreeSpin())
        {
            SpinInternal(false, true);
            return SpinOutcome.Spun;
        }

        return useGems ? SpinWithGems(x10Spin) : SpinWithTickets(x10Spin);
    }

    public SpinOutcome SpinWithGems(bool x10Spin)
    {
        var cost = FortuneWheelHelper.GetGemSpinCost(x10Spin);
        LastCost = cost;
        if (Currencies.Instance.Gems < cost)
        {
            return SpinOutcome.NotEnoughGems;
        }

        Currencies.Instance.ModifyGems(-cost, SpendSource);
        SpinInternal(x10Spin, false);
        return SpinOutcome.Spun;
    }

    public SpinOutcome SpinWithTickets(bool x10Spin)
    {
        var cost = FortuneWheelHelper.GetTicketSpinCost(x10Spin);
        LastCost = cost;
        if (Currencies.Instance.FortuneTickets < cost)
        {
            return SpinOutcome.NotEnoughTickets;
        }

        Currencies.Instance.ModifyFortuneTickets(-cost, SpendSource);
        SpinInternal(x10Spin, false);
        return SpinOutcome.Spun;
    }

    private void SpinInternal(bool x10Spin, bool free)
    {
        IsX10Spin = x10Spin;
        var times = x10Spin ? 10 : 1;
        FortuneWheelHelper.Save.Spin(times, free);
        GrantSpinRewards(times, true);
        SaveManager.Save<FortuneWheelSave>(false);
    }

    /// <summary>Draws and grants that many rewards without payment, counters, the first-spin rule or animation.</summary>
    public void DebugSpin(int times)
    {
        if (CanDraw())
        {
            GrantSpinRewards(times, false);
        }
    }

    /// <summary>Whether some slot has a positive weight.</summary>
    public static bool CanDraw()
    {
        foreach (var slot in FortuneWheelHelper.SpinRewards)
        {
            if (slot.weight > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws <paramref name="spinTimes"/> slots by weight and grants a fresh copy of each.</summary>
    public void GrantSpinRewards(int spinTimes, bool firstSpinRule)
    {
        _rewardSlotIndexes.Clear();
        _grantedRewards.Clear();
        var slots = FortuneWheelHelper.SpinRewards;
        _weights.Clear();
        foreach (var slot in slots)
        {
            _weights.Add(slot.weight);
        }

        var firstSpin = firstSpinRule && spinTimes == 1 && FortuneWheelHelper.Save.timesSpunTotal == 1;
        var firstScrap = FirstScrapSlot(slots);
        for (var i = 0; i < spinTimes; i++)
        {
            var slot = Utils.WeightedRandomIndex(_weights);
            var necklace = firstSpin && firstScrap >= 0;
            if (necklace)
            {
                slot = firstScrap;
            }

            _rewardSlotIndexes.Add(slot);
            _grantedRewards.Add(GiveReward(slots[slot], necklace));
        }
    }

    private static int FirstScrapSlot(IReadOnlyList<FortuneWheelSpinReward> slots)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].reward is ScrapReward)
            {
                return i;
            }
        }

        return -1;
    }

    private static Reward GiveReward(FortuneWheelSpinReward slot, bool necklace)
    {
        var copy = slot.reward!.Clone();
        if (necklace && copy is ScrapReward scrap)
        {
            scrap.type = GearScrapType.Necklace;
        }

        copy.SetRandomSeed(GameRandom.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture));
        copy.Receive();
        return copy;
    }
}
