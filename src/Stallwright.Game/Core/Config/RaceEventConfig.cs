using Newtonsoft.Json;

namespace Stallwright.Game.Core.Config;

/// <summary>The race settings, read once per run from the remote text <c>race_event_config</c>.</summary>
public sealed class RaceEventConfig
{
    /// <summary>Race types in the order of play, taken by the number of completed races, wrapping.</summary>
    public int[] eventOrder = [0];

    /// <summary>Tools to collect, indexed by race type.</summary>
    public int[] eventRequirements = [100];

    /// <summary>Seconds of pause after a race.</summary>
    public int cooldown = 600;

    /// <summary>Length of a race in seconds.</summary>
    public int duration = 7200;

    /// <summary>Bot line-ups: each row gives one difficulty index (0, 1, 2) per opponent.</summary>
    public int[][] bots = [[0, 1, 2], [0, 2, 2], [1, 1, 2], [2, 2, 1], [0, 1, 1]];

    /// <summary>The coin prize measured in seconds of income.</summary>
    public int coinRewardInSeconds = 60;

    /// <summary>Lower and upper bound of the difficulty adjustment.</summary>
    public float[] difficultyCaps = [-0.3f, 0.3f];

    public float[] difficultyOffset = [0f, 0f];

    /// <summary>Share of <see cref="duration"/> before the bots start.</summary>
    public float percentTimeForBotsDelay = 0.005f;

    /// <summary>Tools per work-station upgrade: one value is fixed, two give a random integer in [first, second).</summary>
    public int[] itemsPerUpgradeRandomized = [1];

    /// <summary>Cache of the bots' start delay; never stored.</summary>
    [JsonIgnore]
    public int _botsDelay = -1;
}
