using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Stallwright.Engine.Core;

namespace Stallwright.Game.Core.Util;

public static partial class GameUtils
{
    /// <summary>Built-in default of the prestige cost multipliers (a JSON number list).</summary>
    public const string DefaultPrestigeDifficultyMultipliers = "[1,10,20,30,40,50,60,70,80,90,100]";

    /// <summary>Built-in default of the prestige profit boosts in percent (a comma list).</summary>
    public const string DefaultPrestigeProfitBoosts = "0,100,200,300,400,500,600,700,800,900,1000";

    /// <summary>Built-in default of the starting coins per local level (a comma list of amounts).</summary>
    public const string DefaultInitialCoins = "5,5,5,5,5,5,5";

    /// <summary>Built-in default of the chest (type, count) granted per local level.</summary>
    public const string DefaultChestRewards = "[[1,2],[1,2],[1,2],[1,3],[1,3],[1,3],[2,1]]";

    /// <summary>Built-in default of the levels at which the accessory slots open.</summary>
    public const string DefaultAccessorySlotUnlockLevels = "8,15,22";

    public const string DefaultGemPackValues = "80,500,1200,2500,7000";

    public const string DefaultGemPackLimits = "1,1,2,2,3";

    public const string DefaultSkipAdTicketPackValues = "20,60,200";

    /// <summary>Time crystal kinds by number: Invalid 0, Small 1, Medium 2, Core 3, Large 4.</summary>
    private const int CrystalInvalid = 0, CrystalSmall = 1, CrystalMedium = 2, CrystalCore = 3, CrystalLarge = 4;

    private static readonly string[] GemPackIds = ["hollowmere.gempack1", "hollowmere.gempack2", "hollowmere.gempack3", "hollowmere.gempack4", "hollowmere.gempack5"];
    private static readonly string[] SkipAdTicketPackIds = ["hollowmere.skipadticketpack1", "hollowmere.skipadticketpack2", "hollowmere.skipadticketpack3"];

    internal static readonly string[] TierNames =
        ["COMMON", "FINE", "GREAT", "EPIC", "EPIC +1", "EPIC +2", "EPIC +3", "LEGENDARY", "LEGENDARY +1", "LEGENDARY +2", "LEGENDARY +3", "MYTHICAL"];

    /// <summary>Colours of the gear tiers that have their own; the tiers in between take the next lower one's.</summary>
    public static readonly IReadOnlyDictionary<int, Color> rarityColors = new Dictionary<int, Color>
    {
        [0] = new(0.78f, 0.80f, 0.84f),
        [1] = new(0.40f, 0.89f, 0.51f),
        [2] = new(0.60f, 0.89f, 0.94f),
        [3] = new(0.94f, 0.55f, 1f),
        [7] = new(1f, 0.80f, 0.30f),
        [11] = new(1f, 0.48f, 0.39f),
    };

    /// <summary>The darker colours of locked gear, keyed like <see cref="rarityColors"/>.</summary>
    public static readonly IReadOnlyDictionary<int, Color> rarityColorsDarken = new Dictionary<int, Color>
    {
        [0] = new(0.60f, 0.61f, 0.64f),
        [1] = new(0.45f, 0.69f, 0.49f),
        [2] = new(0.48f, 0.67f, 0.70f),
        [3] = new(0.69f, 0.46f, 0.74f),
        [7] = new(0.73f, 0.61f, 0.31f),
        [11] = new(0.73f, 0.42f, 0.36f),
    };

    private static readonly Dictionary<string, long> debugAdFetchTimestamps = new(StringComparer.Ordinal);

    /// <summary>Bot runs keep their durations.</summary>
    public static float ModifyForBotDuration(float duration) => duration;

    /// <summary>A countdown such as "1d 1h 01m", "1h 05m", "1m 05s" or "1m". A negative count reads as 0.</summary>
    public static string TsToTimeLeft(long ts, bool showSeconds = true)
    {
        ts = Math.Max(0, ts);
        var days = ts / 86400;
        var hours = ts / 3600 % 24;
        var minutes = ts / 60 % 60;
        var seconds = ts % 60;
        var c = CultureInfo.InvariantCulture;
        if (days > 0)
        {
            return string.Create(c, $"{days}d {hours}h {minutes:D2}m");
        }

        if (hours > 0)
        {
            return string.Create(c, $"{hours}h {minutes:D2}m");
        }

        return showSeconds ? string.Create(c, $"{minutes}m {seconds:D2}s") : string.Create(c, $"{minutes}m");
    }

    /// <summary>The text of <see cref="TsToTimeLeft"/> written into <paramref name="destination"/> without making a string.</summary>
    public static bool TryFormatTimeLeft(long ts, bool showSeconds, Span<char> destination, out int written)
    {
        ts = Math.Max(0, ts);
        var days = ts / 86400;
        var hours = ts / 3600 % 24;
        var minutes = ts / 60 % 60;
        var seconds = ts % 60;
        var c = CultureInfo.InvariantCulture;
        if (days > 0)
        {
            return destination.TryWrite(c, $"{days}d {hours}h {minutes:D2}m", out written);
        }

        if (hours > 0)
        {
            return destination.TryWrite(c, $"{hours}h {minutes:D2}m", out written);
        }

        return showSeconds ? destination.TryWrite(c, $"{minutes}m {seconds:D2}s", out written) : destination.TryWrite(c, $"{minutes}m", out written);
    }

    /// <summary>Seconds until the next 00:00 UTC of <paramref name="nowServer"/> (86400 at midnight itself); -1 without fresh server time.</summary>
    public static long SecondsToDayReset(long nowServer, bool serverTimeFresh) =>
        serverTimeFresh ? 86400 - FloorMod(nowServer, 86400) : -1;

    /// <summary>Seconds until the next Monday 00:00 UTC (604800 at that moment itself); -1 without fresh server time.</summary>
    public static long SecondsToWeekReset(long nowServer, bool serverTimeFresh) =>
        serverTimeFresh ? 604800 - FloorMod(nowServer - 345600, 604800) : -1;

    /// <summary>True when the UTC date of <paramref name="timestamp"/> is today's UTC date on the device clock.</summary>
    public static bool IsTimestampToday(long timestamp) => IsTimestampToday(timestamp, Utils.DeviceClock());

    /// <summary>True when the UTC dates of <paramref name="timestamp"/> and <paramref name="now"/> are the same.</summary>
    public static bool IsTimestampToday(long timestamp, DateTimeOffset now)
    {
        if (timestamp < -62135596800 || timestamp > 253402300799)
        {
            return false;
        }

        return DateTimeOffset.FromUnixTimeSeconds(timestamp).UtcDateTime.Date == now.UtcDateTime.Date;
    }

    /// <summary>
    /// Seconds of a booster by its kind number (Invalid 0, x2 1, x5 2, Ad 3): -1 for Invalid and Ad, the x2
    /// duration for x2, the x5 duration for every other value.
    /// </summary>
    public static int GetBoostDuration(int boosterType, int x2Duration = 1200, int x5Duration = 300) => boosterType switch
    {
        0 or 3 => -1,
        1 => x2Duration,
        _ => x5Duration,
    };

    /// <summary>The income boost's seconds, lengthened by the relic's value when the relic is owned (null: not owned).</summary>
    public static int GetIncomeBoostDuration(int adsIncomeBoostDuration = 300, float? adBoostDurationRelic = null) =>
        Lengthen(adsIncomeBoostDuration, adBoostDurationRelic);

    /// <summary>The longest offline time that earns, lengthened by the relic's value when the relic is owned (null: not owned).</summary>
    public static int MaxOfflineDuration(int offlineMaxTime = 14400, float? offlineEarningsLongerRelic = null) =>
        Lengthen(offlineMaxTime, offlineEarningsLongerRelic);

    /// <summary>A roll that succeeds with probability <paramref name="chance"/>: 0 never, 1 always.</summary>
    public static bool ChanceCheck(float chance) => chance > 0f && chance >= GameRandom.Value;

    /// <summary>A roll with the relic's value as the chance; false when the relic is not owned.</summary>
    public static bool CanApplyEffectWithChance(bool relicOwned, float relicValue) => relicOwned && relicValue >= GameRandom.Value;

    /// <summary>The cost multiplier of a prestige index, picked clamped from the remote JSON list (its default when unreadable).</summary>
    public static float GetPrestigeDifficultyMultiplier(int prestigeIndex, string? remoteList = DefaultPrestigeDifficultyMultipliers)
    {
        var list = Utils.JsonWrap<float>.FromJson(remoteList, DefaultPrestigeDifficultyMultipliers);
        if (list.Count == 0)
        {
            // An empty list has nothing to pick; the built-in table stands in for it.
            list = Utils.JsonWrap<float>.FromJson(DefaultPrestigeDifficultyMultipliers);
        }

        return list.PickClamped(prestigeIndex, 1f);
    }

    /// <summary>The profit boost in percent of prestige index + offset, picked clamped from the remote comma list.</summary>
    public static float GetPrestigeProfitBoost(int prestigeIndex, int indexOffset, string? remoteList = DefaultPrestigeProfitBoosts)
    {
        // The list is read once per text: every sale asks for the gear profit, and the text seldom changes.
        var cached = _prestigeBoosts;
        if (cached is null || !ReferenceEquals(cached.Text, remoteList))
        {
            _prestigeBoosts = cached = new ParsedList(remoteList, remoteList.SplitToInt(DefaultPrestigeProfitBoosts));
        }

        return cached.Values.PickClamped(prestigeIndex + indexOffset, 0);
    }

    private static ParsedList? _prestigeBoosts;

    private sealed record ParsedList(string? Text, int[] Values);

    /// <summary>The boost's label, "+{0}%", after the accessories' multiplier.</summary>
    public static string GetPrestigeProfitBoostAsString(float boost, float accessoryBoostMultiplier) =>
        string.Create(CultureInfo.InvariantCulture, $"+{(long)MathF.Floor(boost * accessoryBoostMultiplier)}%");

    /// <summary>
    /// The global campaign level: the level counts of every earlier age, plus, for the player's own age,
    /// the smaller of its level count and <paramref name="localLevel"/>.
    /// </summary>
    public static int GetLevelFromAgeAndLocalLevel(IReadOnlyDictionary<int, int> levelCountByAge, int age, int localLevel)
    {
        ArgumentNullException.ThrowIfNull(levelCountByAge);
        var level = 0;
        for (var k = 0; k < age; k++)
        {
            if (levelCountByAge.TryGetValue(k, out var count))
            {
                level += k + 1 == age ? Math.Min(count, localLevel) : count;
            }
        }

        return level;
    }

    /// <summary>"12. Label".</summary>
    public static string LevelString(int level, string label)
    {
        // Asked with every sale's report, for the same level: the last text is kept.
        var last = _lastLevelString;
        if (last is not null && last.Level == level && string.Equals(last.Label, label, StringComparison.Ordinal))
        {
            return last.Text;
        }

        var text = string.Create(CultureInfo.InvariantCulture, $"{level}. {label}");
        _lastLevelString = new LevelText(level, label, text);
        return text;
    }

    private static LevelText? _lastLevelString;

    private sealed record LevelText(int Level, string Label, string Text);

    /// <summary>The starting coins of a local level, from the remote comma list of amounts picked clamped.</summary>
    public static BigInteger GetInitialLevelMoney(int localLevelIndex, string? remoteList = DefaultInitialCoins)
    {
        var entries = (string.IsNullOrWhiteSpace(remoteList) ? DefaultInitialCoins : remoteList).Split(',');
        if (Utils.TryConvertToBigInt(entries.PickClamped(localLevelIndex, string.Empty).Trim(), out var coins))
        {
            return coins;
        }

        Log.Warning($"The starting coins '{remoteList}' do not read at level {localLevelIndex.ToString(CultureInfo.InvariantCulture)}; using the default.");
        return Utils.ConvertToBigInt(DefaultInitialCoins.Split(',').PickClamped(localLevelIndex, "0"));
    }

    /// <summary>
    /// The (chest type, count) a local level grants: none below <paramref name="chestRewardsLocalLevel"/> − 1 in the
    /// first campaign age and for a negative index, else the table row at the index (the last row past the end).
    /// </summary>
    public static (int ChestType, int Count) GetChestRewardForLocalLevel(int levelIndex, bool inFirstCampaignAge, int chestRewardsLocalLevel = 1, string? remoteTable = DefaultChestRewards)
    {
        if (levelIndex < 0 || (levelIndex < chestRewardsLocalLevel - 1 && inFirstCampaignAge))
        {
            return (0, 0);
        }

        var row = Utils.JsonWrap2<int>.FromJson(remoteTable, DefaultChestRewards).PickClamped(levelIndex, []);
        return row.Count >= 2 ? (row[0], row[1]) : (0, 0);
    }

    /// <summary>
    /// The crystal kind (Invalid 0, Small 1, Medium 2, Core 3, Large 4) of a local level counted from 1:
    /// Small, Small, Small, Medium, Small, Small, then Core (or Large), after dropping <paramref name="overrideLevelOffset"/> leading entries.
    /// </summary>
    public static int GetTimeCrystalForLocalLevel(int localLevel, bool coreInsteadOfLarge = true, int overrideLevelOffset = 0)
    {
        ReadOnlySpan<int> pattern = [CrystalSmall, CrystalSmall, CrystalSmall, CrystalMedium, CrystalSmall, CrystalSmall, CrystalLarge];
        var index = localLevel - 1 + Math.Max(0, overrideLevelOffset);
        if (localLevel < 1 || index >= pattern.Length)
        {
            return CrystalInvalid;
        }

        return index == pattern.Length - 1 && coreInsteadOfLarge ? CrystalCore : pattern[index];
    }

    public static string GetTimeCrystalName(int crystalType) => crystalType == CrystalCore ? "CORE CRYSTAL" : "TIME CRYSTAL";

    /// <summary>Necklace (4), Belt (5) and Ring (6) are the accessory slots.</summary>
    public static bool IsAccessorySlot(int slot) => slot > 3;

    /// <summary>Whether an accessory slot is still locked at the player's level, and the level that opens it.</summary>
    public static bool IsGearSlotLocked(int slot, int userLevel, out int unlockLevel, string? remoteUnlockLevels = DefaultAccessorySlotUnlockLevels)
    {
        unlockLevel = remoteUnlockLevels.SplitToInt(DefaultAccessorySlotUnlockLevels).PickClamped(slot - 4, 0);
        return userLevel < unlockLevel;
    }

    /// <summary>The display name of a gear tier number (Common 0 to Mythical 11); other numbers as digits.</summary>
    public static string GetGearTierName(int tier) =>
        tier >= 0 && tier < TierNames.Length ? TierNames[tier] : tier.ToString(CultureInfo.InvariantCulture);

    /// <summary>The tier's colour; tiers without their own take the next lower one's, negative tiers Common's.</summary>
    public static Color GetGearTierColor(int tier, bool locked = false) => RecursiveColorLookup(tier, locked);

    public static Color RecursiveColorLookup(int tier, bool locked)
    {
        var map = locked ? rarityColorsDarken : rarityColors;
        for (var t = tier; t >= 0; t--)
        {
            if (map.TryGetValue(t, out var color))
            {
                return color;
            }
        }

        return map[0];
    }

    /// <summary>The five gem-pack product ids, 1 to 5.</summary>
    public static IReadOnlyList<string> GemPacks() => GemPackIds;

    /// <summary>The pack's position among its kind (0 to 4 for gem packs, 0 to 2 for ticket packs); 0 for any other id.</summary>
    public static int IndexFromInAppId(string? id)
    {
        var gem = Array.IndexOf(GemPackIds, id);
        if (gem >= 0)
        {
            return gem;
        }

        return Math.Max(0, Array.IndexOf(SkipAdTicketPackIds, id));
    }

    /// <summary>
    /// Gems of a pack from the remote value list (picked clamped; its default when unreadable); unless
    /// <paramref name="original"/>, doubled while <paramref name="valueDoubled"/> (the purchase count is below the limit).
    /// </summary>
    public static int GemPackToValue(string? id, bool original = true, bool valueDoubled = false, string? remoteValues = DefaultGemPackValues)
    {
        var value = remoteValues.SplitToInt(DefaultGemPackValues).PickClamped(IndexFromInAppId(id), 0);
        return !original && valueDoubled ? value * 2 : value;
    }

    public static int GetPackLimit(string? id, string? remoteLimits = DefaultGemPackLimits) =>
        remoteLimits.SplitToInt(DefaultGemPackLimits).PickClamped(IndexFromInAppId(id), 0);

    public static int SkipAdTicketPackToValue(string? id, string? remoteValues = DefaultSkipAdTicketPackValues) =>
        remoteValues.SplitToInt(DefaultSkipAdTicketPackValues).PickClamped(IndexFromInAppId(id), 0);

    /// <summary>
    /// The price before a <paramref name="discount"/> percent, written in place of the amount inside
    /// <paramref name="priceString"/> ("$0.99" at 50 gives "$1.99" when rounding to the closest .99),
    /// in the number format of <paramref name="isoCurrency"/>.
    /// False with an empty text when the price holds no amount or the discount is outside [0, 100).
    /// </summary>
    public static bool CreateFakeDiscountPrice(string? priceString, string? isoCurrency, float discount, out string discountedPriceString, bool roundToClosest = false)
    {
        discountedPriceString = string.Empty;
        if (string.IsNullOrEmpty(priceString) || !float.IsFinite(discount) || discount < 0f || discount >= 100f)
        {
            return false;
        }

        // The amount is read and written in the number format of the price's currency ("1.234,56 €").
        var format = PriceFormat.For(isoCurrency);
        var match = format.AmountPattern.Match(priceString);
        if (!match.Success || !format.TryParse(match.Value, out var amount))
        {
            return false;
        }

        var full = amount / (1m - ((decimal)discount / 100m));
        if (roundToClosest)
        {
            var up = decimal.Floor(full) + 0.99m;
            var down = decimal.Floor(full) - 0.01m;
            full = down > 0m && Math.Abs(full - down) < Math.Abs(full - up) ? down : up;
        }

        discountedPriceString = string.Concat(priceString.AsSpan(0, match.Index), format.Format(full), priceString.AsSpan(match.Index + match.Length));
        return true;
    }

    /// <summary>The rounded pre-discount label of a product's localized price; empty when either text is missing or the step fails.</summary>
    public static string GetDiscountPriceLabel(string? localizedPrice, string? isoCurrency, float discountPercent) =>
        string.IsNullOrEmpty(localizedPrice) || string.IsNullOrEmpty(isoCurrency) || !CreateFakeDiscountPrice(localizedPrice, isoCurrency, discountPercent, out var label, roundToClosest: true)
            ? string.Empty
            : label;

    /// <summary>The parts of "1.2.10" as integers; an unreadable part counts as 0.</summary>
    public static List<int> GetVersionInt(string? v)
    {
        var parts = (v ?? string.Empty).Split('.');
        var result = new List<int>(parts.Length);
        foreach (var part in parts)
        {
            result.Add(int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
        }

        return result;
    }

    /// <summary>Whether <paramref name="va"/> is newer: the first differing part decides, else the one with more parts.</summary>
    public static bool IsVersionNewer(string? va, string? vb) => IsVersionNewer(GetVersionInt(va), GetVersionInt(vb));

    public static bool IsVersionNewer(IReadOnlyList<int> va, IReadOnlyList<int> vb)
    {
        ArgumentNullException.ThrowIfNull(va);
        ArgumentNullException.ThrowIfNull(vb);
        for (var i = 0; i < Math.Min(va.Count, vb.Count); i++)
        {
            if (va[i] != vb[i])
            {
                return va[i] > vb[i];
            }
        }

        return va.Count > vb.Count;
    }

    /// <summary>All compared parts equal and the same number of parts (so 1.2 and 1.2.0 differ).</summary>
    public static bool IsVersionSame(string? va, string? vb) => IsVersionSame(GetVersionInt(va), GetVersionInt(vb));

    public static bool IsVersionSame(IReadOnlyList<int> va, IReadOnlyList<int> vb)
    {
        ArgumentNullException.ThrowIfNull(va);
        ArgumentNullException.ThrowIfNull(vb);
        return va.Count == vb.Count && va.SequenceEqual(vb);
    }

    public static string GetCoinValueWithIconString(BigInteger value) => GetCoinValueWithIconString(new CoinBalance(value));

    private const string CoinIconPrefix = "<sprite name=\"Coin_Icon_Small\"> ";
    private const int KeptCoinTexts = 512;

    // Every item made and every sale floats its value with the coin icon, and the values repeat (a station
    // pays the same until it is upgraded or a boost changes): each short notation's text is made once and
    // kept, a few hundred at most, dropped together when full.
    private static readonly Dictionary<string, string> CoinTexts = new(StringComparer.Ordinal);

    /// <summary>The coin icon and the short notation of <paramref name="value"/>, "&lt;sprite ...&gt; 1.24aa".</summary>
    public static string GetCoinValueWithIconString(CoinBalance value)
    {
        Span<char> nice = stackalloc char[Utils.NiceLength];
        var shown = nice[..Utils.WriteNice(value, nice)];
        lock (CoinTexts)
        {
            var kept = CoinTexts.GetAlternateLookup<ReadOnlySpan<char>>();
            if (kept.TryGetValue(shown, out var text))
            {
                return text;
            }

            if (CoinTexts.Count >= KeptCoinTexts)
            {
                CoinTexts.Clear();
            }

            text = string.Concat(CoinIconPrefix, shown);
            kept[shown] = text;
            return text;
        }
    }

    public static string GetGemValueWithIconString(int value) => "<sprite name=\"Gem_Icon_Smaller\"> " + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>North (0) the reference's forward, East (1) its right, South (2) minus forward, West (3) minus right.</summary>
    public static Vector3 RelativePositionFromDir(Transform reference, int direction)
    {
        ArgumentNullException.ThrowIfNull(reference);
        return direction switch
        {
            1 => reference.Right,
            2 => -reference.Forward,
            3 => -reference.Right,
            _ => reference.Forward,
        };
    }

    /// <summary>No turn for North (and unknown values); East, South and West turn by 90, 180 and 270 degrees about <paramref name="up"/>.</summary>
    public static Quaternion GetRotationFromDir(int direction, Vector3 up) => direction switch
    {
        1 => Transform.FromEuler(up * 90f),
        2 => Transform.FromEuler(up * 180f),
        3 => Transform.FromEuler(up * 270f),
        _ => Quaternion.Identity,
    };

    public static Quaternion GetRotationFromDir(int direction) => GetRotationFromDir(direction, Vector3.UnitY);

    /// <summary>
    /// Whether an ad may be fetched under a debug delay: always without one; otherwise false on the first request
    /// of a placement (which starts the delay) and true once <paramref name="delaySeconds"/> of game time have passed.
    /// </summary>
    public static bool DebugCanFetchAd(string placement, float delaySeconds, long nowGameTime)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (delaySeconds <= 0f)
        {
            return true;
        }

        if (!debugAdFetchTimestamps.TryGetValue(placement, out var first))
        {
            debugAdFetchTimestamps[placement] = nowGameTime;
            return false;
        }

        return nowGameTime >= first + delaySeconds;
    }

    /// <summary>Forgets a placement's first request, so the next one starts a new delay.</summary>
    public static void DebugRemoveFetchTimestamp(string placement) => debugAdFetchTimestamps.Remove(placement);

    private static int Lengthen(int seconds, float? relicValue) =>
        relicValue is { } value ? (int)MathF.Round(value * seconds, MidpointRounding.ToEven) : seconds;

    private static long FloorMod(long value, long modulus)
    {
        var r = value % modulus;
        return r < 0 ? r + modulus : r;
    }

}
