using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.Monetization;

namespace Stallwright.Game.Level.Flow;

/// <summary>
/// A meta feature that opens at a point of the campaign: one unlock entry (type, global level, completion
/// percent) and the static service that knows which features are open, which open now, and activates them.
/// A feature is open (available) exactly when the user record lists it as completed.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The kind and its current value are named alike on purpose.")]
public partial class Feature
{
    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private static FeatureList? _features;

    public Type type;

    /// <summary>The global level at which it unlocks.</summary>
    public int level;

    /// <summary>The completion of that level, in percent, at which it unlocks (multiples of 10 can be reached).</summary>
    public int percent;

    static Feature() => EngineLoop.ResetHooks += static () =>
    {
        _features = null;
        OnFeatureActivated = null;
    };

    /// <summary>Raised after a feature was activated, with its type.</summary>
    public static event OnFeatureActivated? OnFeatureActivated;

    public enum Type
    {
        Unset = 0,
        CoinsOffer = 1,
        IncomeBoost = 2,
        RateUs = 3,
        Interstitial = 4,
        ProfitX2 = 5,
        Shop = 6,
        UpgradeForGems = 7,
        PiggyBank = 8,
        Boosters = 9,
        Relics = 10,
        UpgradeButton = 11,
        Equipment = 12,
        Chests = 13,
        Event = 14,
        FortuneWheel = 15,
        InitialGemReward = 16,
        WorkstationAdBoost = 17,
        DailyMissions = 18,
        RaceEvent = 19,
    }

    /// <summary>The unlock list, read once per run from the remote <c>features_json</c> (its built-in default when that does not read).</summary>
    public static FeatureList Features => _features ??= Parse(Remote.Config.features_json);

    /// <summary>
    /// Reads an unlock list. A text that does not read, or reads as no list, gives the built-in default
    /// (logged); null entries are dropped.
    /// </summary>
    public static FeatureList Parse(string? json)
    {
        if (TryRead(json, out var list))
        {
            return list;
        }

        Log.Warning("Features: the remote unlock list does not read; the built-in list is used.");
        return TryRead(RemoteConfigDefaults.FeaturesJson, out var fallback) ? fallback : new FeatureList();
    }

    /// <summary>Replaces the cached list (a test, or a debug action).</summary>
    internal static void SetFeatures(FeatureList? list) => _features = list;

    public static Feature? GetFeature(Type featureType) => GetFeature(Features, featureType);

    public static Feature? GetFeature(FeatureList list, Type featureType)
    {
        foreach (var entry in list.array)
        {
            if (entry.type == featureType)
            {
                return entry;
            }
        }

        return null;
    }

    public static int GetUnlockLevel(Type featureType) => GetFeature(featureType)?.level ?? 0;

    public static bool IsAvailable(Type featureType) => SaveManager.User.IsFeatureCompleted(featureType);

    /// <summary>
    /// The unlock point is hit now: the entry exists, its level is the user's level and the level's
    /// completion in tenths × 10 equals its percent. Unlock points count campaign progress only, so in
    /// an event level this is false.
    /// </summary>
    public static bool LevelCheck(Type featureType) => LevelCheck(Features, featureType, SaveManager.User.level, CompletionTenths(), IsEventLevel());

    public static bool LevelCheck(FeatureList list, Type featureType, int userLevel, int completionTenths, bool eventLevel) =>
        !eventLevel && GetFeature(list, featureType) is { } entry && entry.level == userLevel && completionTenths * 10 == entry.percent;

    public static bool IsFeatureActivatedNow(Type featureType) => LevelCheck(featureType) && !IsAvailable(featureType);

    /// <summary>The types, in list order and each once, whose unlock point is hit now and that are not yet available.</summary>
    public static List<Type> GetActivatedFeatures() =>
        GetActivatedFeatures(Features, SaveManager.User, CompletionTenths(), IsEventLevel());

    public static List<Type> GetActivatedFeatures(FeatureList list, UserSave user, int completionTenths, bool eventLevel)
    {
        ArgumentNullException.ThrowIfNull(user);
        var result = new List<Type>();
        foreach (var entry in list.array)
        {
            if (!result.Contains(entry.type) && LevelCheck(list, entry.type, user.level, completionTenths, eventLevel) && !user.IsFeatureCompleted(entry.type))
            {
                result.Add(entry.type);
            }
        }

        return result;
    }

    public static bool AnyFeatureActivatedNow()
    {
        foreach (var entry in Features.array)
        {
            if (IsFeatureActivatedNow(entry.type))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the type's unlock level lies behind the user; false for a type the list does not name.</summary>
    public static bool IsFeatureOutdated(Type featureType) => GetFeature(featureType) is { } entry && entry.level < SaveManager.User.level;

    public static bool IsTutorialEssentialFeature(Type featureType) =>
        Core.Util.Extensions.SplitToInt(Remote.Config.tutorial_essential_features, "13,12,14,15").Contains((int)featureType);

    /// <summary>False for ProfitX2 while the permanent income boost is owned and for RateUs once the game was rated.</summary>
    public static bool CanBeActivated(Type featureType) => CanBeActivated(featureType, SaveManager.Purchases.perma_income_boost, SaveManager.User.appRated);

    public static bool CanBeActivated(Type featureType, bool ownsPermaIncomeBoost, bool appRated) => featureType switch
    {
        Type.ProfitX2 => !ownsPermaIncomeBoost,
        Type.RateUs => !appRated,
        _ => true,
    };

    public static void CompleteFeature(Type feature) => SaveManager.User.CompleteFeature(feature);

    /// <summary>Completes the entry's type unless it cannot be activated while its level is still the current one (or ahead).</summary>
    public static void TryToAutocompleteFeature(Feature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (!CanBeActivated(feature.type) && feature.level >= SaveManager.User.level)
        {
            return;
        }

        CompleteFeature(feature.type);
    }

    /// <summary>
    /// Completes, silently (no effect, no event), every open entry whose unlock point was passed: an
    /// earlier level, or this level with a percent below the completion. In an event level only entries
    /// of earlier levels count.
    /// </summary>
    public static void CompleteDoneFeatures() => CompleteDoneFeatures(Features, SaveManager.User, CompletionTenths(), IsEventLevel());

    public static void CompleteDoneFeatures(FeatureList list, UserSave user, int completionTenths, bool eventLevel)
    {
        ArgumentNullException.ThrowIfNull(user);
        foreach (var entry in list.array)
        {
            if (user.IsFeatureCompleted(entry.type) || user.level < entry.level)
            {
                continue;
            }

            var passed = eventLevel
                ? entry.level < user.level
                : entry.level != user.level || entry.percent < completionTenths * 10;
            if (passed)
            {
                TryToAutocompleteFeature(entry);
            }
        }
    }

    /// <summary>Activates the feature: it becomes available, its effect runs, and the event tells the tutorial and others.</summary>
    public static void Activate(Type feature)
    {
        CompleteFeature(feature);
        switch (feature)
        {
            case Type.CoinsOffer:
                The.LevelScreens.CheckHudFeatures();
                The.LevelScreens.SkipCoinRewardWait();
                break;
            case Type.IncomeBoost or Type.Shop or Type.Boosters or Type.Relics or Type.Equipment:
                The.LevelScreens.CheckHudFeatures();
                break;
            case Type.RateUs:
                The.LevelScreens.ShowRateUsPopup();
                break;
            case Type.ProfitX2:
                if (!SaveManager.Purchases.perma_income_boost)
                {
                    The.Offers.ShowDoubleProfitOffer(true);
                }

                break;
            case Type.InitialGemReward:
                Currencies.Instance.ModifyGems(Remote.Config.first_level_gem_reward, "first_level_bonus_reward");
                break;
        }

        OnFeatureActivated?.Invoke(feature);
    }

    public static void ActivateFeature(Type featureType)
    {
        if (CanBeActivated(featureType))
        {
            Activate(featureType);
        }
    }

    private static bool TryRead(string? json, out FeatureList list)
    {
        list = new FeatureList();
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            if (JsonConvert.DeserializeObject<FeatureList>(json, ReadSettings) is not { array: not null } read)
            {
                return false;
            }

            read.array = [.. read.array.Where(e => e is not null)];
            list = read;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static int CompletionTenths() => The.LevelManager?.GetLevelCompletedPercentAsInt() ?? 0;

    private static bool IsEventLevel() => LevelStateHandler.levelType == LevelStateHandler.Type.Event;
}
