using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.UI.Hud;

/// <summary>
/// What the HUD and the currency bar ask of the level, the features, offers, events and the tutorial.
/// Each answer has a harmless default (nothing unlocked beyond the record, no offer, no event, no
/// tutorial, a level that is never complete) until its owner is wired in the game's boot.
/// </summary>
public static class HudHooks
{
    private static Dictionary<Feature.Type, int>? _unlockLevels;

    static HudHooks() => EngineLoop.ResetHooks += Reset;

    /// <summary>Whether a feature is available to the player.</summary>
    public static Func<Feature.Type, bool> FeatureAvailable { get; set; } = DefaultFeatureAvailable;

    /// <summary>The level at which a feature unlocks.</summary>
    public static Func<Feature.Type, int> FeatureUnlockLevel { get; set; } = DefaultUnlockLevel;

    /// <summary>Whether an event level is loaded rather than a campaign level.</summary>
    public static Func<bool> IsEventLevel { get; set; } = static () => false;

    /// <summary>The level's progress from 0 to 1.</summary>
    public static Func<float> LevelProgress { get; set; } = static () => 0f;

    /// <summary>Every station fully upgraded and the building complete.</summary>
    public static Func<bool> IsLevelCompleted { get; set; } = static () => false;

    /// <summary>Whether the level's completion reward was given (the level record's flag).</summary>
    public static Func<bool> LevelRewardReceived { get; set; } = static () => false;

    /// <summary>Marks the completion reward as given and grants it.</summary>
    public static Action GiveLevelCompleteRewards { get; set; } = static () => { };

    /// <summary>The level-start check: true when the level-start actions run at once.</summary>
    public static Func<bool> CheckLevelStart { get; set; } = static () => false;

    /// <summary>Whether a one-time upgrade can be bought now.</summary>
    public static Func<bool> HasUpgradeAvailable { get; set; } = static () => false;

    /// <summary>Refreshes the offers and shows one when due; true when one was shown.</summary>
    public static Func<bool> RefreshAndTryShowOffer { get; set; } = static () => false;

    public static Func<bool> NoVideoAdsOfferAvailable { get; set; } = static () => false;

    public static Func<bool> SkipAdTicketsOfferAvailable { get; set; } = static () => false;

    /// <summary>Whether a tutorial step is running.</summary>
    public static Func<bool> IsTutorialActive { get; set; } = static () => false;

    public static Action TryStartFeatureTutorial { get; set; } = static () => { };

    /// <summary>Whether an event is running (for the event promotion).</summary>
    public static Func<bool> IsEventActive { get; set; } = static () => false;

    /// <summary>Whether an evolving chest can be opened now.</summary>
    public static Func<bool> CanOpenEvolvingChest { get; set; } = static () => false;

    /// <summary>Whether gear of a tier below Epic can merge, or an item is new.</summary>
    public static Func<bool> GearNeedsAttention { get; set; } = static () => false;

    /// <summary>Whether the player owns the no-ads purchase.</summary>
    public static Func<bool> OwnsNoAds { get; set; } = static () => false;

    /// <summary>Whether the level has a building, with its claim marker's state: showing, and in view.</summary>
    public static Func<(bool HasBuilding, bool ClaimShowing, bool ClaimVisible)> BuildingClaim { get; set; } = static () => (false, false, false);

    /// <summary>Moves the camera to the level's building.</summary>
    public static Action MoveCameraToBuilding { get; set; } = static () => { };

    /// <summary>Subscribes (true) or unsubscribes (false) a handler to the refresh of the income boosts.</summary>
    public static Action<Action, bool> BoostsRefreshed { get; set; } = static (_, _) => { };

    /// <summary>Subscribes (true) or unsubscribes (false) a handler to the upgrade of a station or the building.</summary>
    public static Action<Action, bool> LevelUpgraded { get; set; } = static (_, _) => { };

    /// <summary>Puts every answer back to its default.</summary>
    public static void Reset()
    {
        FeatureAvailable = DefaultFeatureAvailable;
        FeatureUnlockLevel = DefaultUnlockLevel;
        IsEventLevel = static () => false;
        LevelProgress = static () => 0f;
        IsLevelCompleted = static () => false;
        LevelRewardReceived = static () => false;
        GiveLevelCompleteRewards = static () => { };
        CheckLevelStart = static () => false;
        HasUpgradeAvailable = static () => false;
        RefreshAndTryShowOffer = static () => false;
        NoVideoAdsOfferAvailable = static () => false;
        SkipAdTicketsOfferAvailable = static () => false;
        IsTutorialActive = static () => false;
        TryStartFeatureTutorial = static () => { };
        IsEventActive = static () => false;
        CanOpenEvolvingChest = static () => false;
        GearNeedsAttention = static () => false;
        OwnsNoAds = static () => false;
        BuildingClaim = static () => (false, false, false);
        MoveCameraToBuilding = static () => { };
        BoostsRefreshed = static (_, _) => { };
        LevelUpgraded = static (_, _) => { };
        _unlockLevels = null;
    }

    private static bool DefaultFeatureAvailable(Feature.Type type) =>
        SaveManager.User.IsFeatureCompleted(type) || SaveManager.User.level >= DefaultUnlockLevel(type);

    /// <summary>The unlock level from the remote feature list, read once (a type it lacks never unlocks by level).</summary>
    private static int DefaultUnlockLevel(Feature.Type type)
    {
        if (_unlockLevels is null)
        {
            var levels = new Dictionary<Feature.Type, int>();
            try
            {
                var text = Remote.Config.features_json;
                if (string.IsNullOrWhiteSpace(text))
                {
                    text = RemoteConfigDefaults.FeaturesJson;
                }

                if (JObject.Parse(text)["array"] is JArray rows)
                {
                    foreach (var row in rows)
                    {
                        var t = (Feature.Type)(int)(row["type"] ?? 0);
                        levels.TryAdd(t, (int)(row["level"] ?? 0));
                    }
                }
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Warning($"HUD: features_json does not read ({e.Message}); features unlock only when completed.");
            }

            _unlockLevels = levels;
        }

        return _unlockLevels.TryGetValue(type, out var level) ? level : int.MaxValue;
    }
}
