using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;

namespace Stallwright.Game.LiveOps.Wheel;

/// <summary>The wheel's slot records.</summary>
public static class FortuneWheel
{
    /// <summary>The source word every wheel reward reports.</summary>
    public const string Source = "fortune_wheel";

    /// <summary>One slot of the wheel: its weight in the draw and its reward.</summary>
    public sealed class FortuneWheelSpinReward
    {
        public int weight;

        public Reward? reward;
    }

    /// <summary>
    /// The slots of a remote list with their rewards' source set. Text that does not read, an entry without a
    /// grantable reward or with a negative weight is logged (naming the list and field) and the built-in list is
    /// read instead.
    /// </summary>
    public static List<FortuneWheelSpinReward> ParseSlots(string? json, string fallbackJson)
    {
        var slots = TryParse(json, out var problem);
        if (slots is null)
        {
            Log.Warning($"Fortune wheel: the list 'fortune_wheel_spin_rewards' {problem}; the built-in list is used.");
            slots = TryParse(fallbackJson, out _) ?? [];
        }

        foreach (var slot in slots)
        {
            slot.reward!.SetSource(Source);
        }

        return slots;
    }

    private static List<FortuneWheelSpinReward>? TryParse(string? json, out string problem)
    {
        var read = GameUtils.JsonTo<List<FortuneWheelSpinReward?>>(json);
        if (read is null || read.Count == 0)
        {
            problem = "cannot be read as a list of weighted rewards";
            return null;
        }

        for (var i = 0; i < read.Count; i++)
        {
            var slot = read[i];
            if (slot?.reward is null || !slot.reward.IsGrantable(out _))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"has no grantable reward at entry {i} (field 'reward')");
                return null;
            }

            if (slot.weight < 0)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"has a negative weight at entry {i} (field 'weight')");
                return null;
            }
        }

        problem = string.Empty;
        return read!;
    }
}
