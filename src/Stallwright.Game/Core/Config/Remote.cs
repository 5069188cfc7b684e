using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Sdk;

namespace Stallwright.Game.Core.Config;

/// <summary>
/// The game's way to the remote configuration. <see cref="Config"/> is asked anew at every use, so a
/// newer remote record takes effect at the next read; only the race settings are parsed once per run.
/// </summary>
public static class Remote
{
    private static readonly JsonSerializerSettings RaceSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    private static RaceEventConfig? _raceEventConfig;

    // An engine reset stands for a new run of the application.
    static Remote() => EngineLoop.ResetHooks += () => _raceEventConfig = null;

    /// <summary>The current remote record (never null; the built-in defaults until remote values arrive).</summary>
    public static VeskKitGameConfig Config => VeskKit.gameConfig;

    /// <summary>
    /// The race settings, parsed on the first access of the run and kept for the rest of it. A remote text
    /// that cannot be read gives the built-in settings (logged), kept the same way, so the race always has
    /// a record to run on.
    /// </summary>
    public static RaceEventConfig RaceEventConfig => _raceEventConfig ??= ParseRaceEventConfig(Config.race_event_config);

    internal static RaceEventConfig ParseRaceEventConfig(string? text)
    {
        var parsed = TryParse(text, out var error);
        if (parsed is not null)
        {
            return parsed;
        }

        Log.Warning($"race_event_config could not be read ({error}); the built-in race settings are used.");
        return TryParse(RemoteConfigDefaults.RaceEventConfig, out _) ?? new RaceEventConfig();
    }

    private static RaceEventConfig? TryParse(string? text, out string error)
    {
        error = "empty text";
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            var parsed = JsonConvert.DeserializeObject<RaceEventConfig>(text, RaceSettings);
            if (parsed is null)
            {
                error = "not an object";
                return null;
            }

            // The race indexes these lists and divides by the duration: an empty list or a zero length
            // would only fail later, in the middle of a race.
            var usable = parsed.eventOrder is { Length: > 0 } && parsed.eventRequirements is { Length: > 0 }
                && parsed.bots is { Length: > 0 } && Array.TrueForAll(parsed.bots, row => row is { Length: > 0 })
                && parsed.itemsPerUpgradeRandomized is { Length: > 0 } && parsed.difficultyCaps is { Length: >= 2 }
                && parsed.difficultyOffset is not null && parsed.duration > 0;
            if (!usable)
            {
                error = "a list is missing or empty, or the duration is not positive";
                return null;
            }

            // A join indexes the goal list by every race type the rotation names, and gives each bot of a
            // line-up one of the three difficulties: a type without a goal or a line-up of another shape would
            // fail only once a race is joined.
            var rotation = Array.TrueForAll(parsed.eventOrder, t => t is >= 0 and <= 2 && t < parsed.eventRequirements.Length && parsed.eventRequirements[t] > 0);
            var lineUps = Array.TrueForAll(parsed.bots, row => row.Length == 3 && Array.TrueForAll(row, d => d is >= 0 and <= 2));
            if (!rotation || !lineUps)
            {
                error = rotation ? "a bot line-up is not three difficulties from 0 to 2" : "a race type in the rotation has no goal above 0";
                return null;
            }

            // Times and counts keep the bounds every remote value keeps: a race of a year, a pause of a
            // negative hour or a goal of a billion tools is an edit gone wrong.
            var duration = RemoteRange.Duration;
            var sane = duration.Contains(parsed.duration) && duration.Contains(parsed.cooldown) && duration.Contains(parsed.coinRewardInSeconds)
                && Array.TrueForAll(parsed.eventRequirements, n => RemoteRange.Count.Contains(n));
            error = sane ? string.Empty : $"a time is outside {duration} seconds or a goal outside {RemoteRange.Count}";
            return sane ? parsed : null;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }
}
