using System.Globalization;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Gear.Rewards;
using GearPiece = Stallwright.Game.Gear.Gear;

namespace Stallwright.Game.Gear;

/// <summary>
/// Gear rules that read the gear model and the accessory unlock rewards, called as <c>GameUtils.X</c> like the
/// other game rules but kept with the gear they serve.
/// </summary>
public static class GearGameUtils
{
    private static int tierCache;

    extension(GameUtils)
    {

        /// <summary>
        /// Whether <paramref name="level"/> opens an accessory slot that grants gear: true with a fresh piece
        /// (no uid) rolled from the slot's random gear reward. False for a level that opens no slot, a slot
        /// without a reward entry, or an entry that is not a random gear reward. An unreadable reward list
        /// is read as its built-in default.
        /// </summary>
        public static bool DoesSlotUnlockAtLevel(int level, out GearPiece? rewardedGear)
        {
            rewardedGear = null;
            var config = Remote.Config;
            var slot = Array.IndexOf(config.accessory_slot_unlock_levels.SplitToInt(GameUtils.DefaultAccessorySlotUnlockLevels), level);
            if (slot < 0)
            {
                return false;
            }

            var rewards = GameUtils.JsonTo<List<Reward>>(config.accessory_slot_unlock_rewards);
            if (rewards is null)
            {
                Log.Warning("accessory_slot_unlock_rewards cannot be read; the built-in rewards are used.");
                rewards = GameUtils.JsonTo<List<Reward>>(RemoteConfigDefaults.AccessorySlotUnlockRewards) ?? [];
            }

            if (slot >= rewards.Count || rewards[slot] is not RandomGearReward reward || reward.GetGear() is not { } rolled)
            {
                return false;
            }

            rewardedGear = new GearPiece(rolled.Id, rolled.Tier, string.Empty);
            return true;
        }

        /// <summary>The display name of a gear tier; a value without a name of its own gives its enum name in upper case.</summary>
        public static string GetGearTierName(GearTier tier) =>
            (int)tier >= 0 && (int)tier < GameUtils.TierNames.Length ? GameUtils.TierNames[(int)tier] : tier.ToString().ToUpperInvariant();

        /// <summary>The tier's colour, darker when locked.</summary>
        public static Color GetGearTierColor(GearTier tier, bool locked = false) => GameUtils.RecursiveColorLookup((int)tier, locked);

        /// <summary>The highest gear tier (Mythical).</summary>
        public static GearTier LastTier()
        {
            if (tierCache == 0)
            {
                tierCache = Enum.GetValues<GearTier>().Max(t => (int)t);
            }

            return (GearTier)tierCache;
        }

        /// <summary>The ability's description with its value filled in.</summary>
        public static string GetAbilityDescription(Ability ability) => GetAbilityDescription(ability.type, ability.value);

        /// <summary>
        /// The description format of the ability kind with <paramref name="value"/> as argument 0. A format
        /// that does not read is shown as authored (logged) rather than failing the screen.
        /// </summary>
        public static string GetAbilityDescription(Ability.Type type, float value)
        {
            var format = GearDatabase.Shared.GetDescription(type);
            try
            {
                return string.Format(CultureInfo.InvariantCulture, format, value);
            }
            catch (FormatException)
            {
                Log.Warning($"The description of {type} is not a valid format: '{format}'.");
                return format;
            }
        }

        /// <summary>The merge rules of a core of the tier (the last entry for a tier without its own); null without rules.</summary>
        public static GearUpgradeRules.Rules? GetUpgradeRulesForGearTier(GearTier gearTier) =>
            GearDatabase.Shared.upgradeRules.GetRulesForTier(gearTier);

        /// <summary>The rewarded income boost's seconds, lengthened while the ad boost duration relic is owned.</summary>
        public static int GetIncomeBoostDuration() =>
            GameUtils.GetIncomeBoostDuration(Remote.Config.ads_income_boost_duration, OwnedRelicValue(GlobalUpgrades.RelicType.AdBoostDuration));

        /// <summary>The longest offline time that earns, lengthened while the offline relic is owned.</summary>
        public static int MaxOfflineDuration() =>
            GameUtils.MaxOfflineDuration(Remote.Config.offline_max_time, OwnedRelicValue(GlobalUpgrades.RelicType.OfflineEarningsLonger));

        /// <summary>A roll with the relic's value as the chance; false while the relic is not owned.</summary>
        public static bool CanApplyEffectWithChance(GlobalUpgrades.RelicType relic) =>
            GlobalUpgrades.HasRelic(relic) && GameUtils.CanApplyEffectWithChance(true, GlobalUpgrades.CalculateValue(relic));

        /// <summary>Whether an accessory slot is still locked at the player's level, and the level that opens it.</summary>
        public static bool IsGearSlotLocked(GearData.Slot slot, out int unlockLevel) =>
            GameUtils.IsGearSlotLocked((int)slot, SaveManager.User.level, out unlockLevel, Remote.Config.accessory_slot_unlock_levels);
    }

    private static float? OwnedRelicValue(GlobalUpgrades.RelicType relic) =>
        GlobalUpgrades.HasRelic(relic) ? GlobalUpgrades.CalculateValue(relic) : null;
}
