using System.Globalization;

namespace Stallwright.Game.Gear;

/// <summary>
/// The relic definitions (Content/relics.json): title, description, display format, first price, level
/// count, start value and per-level increase of each relic. Checked as it loads; a fault is logged naming
/// the file and the member, and the game runs without relic data instead (no relic can be bought).
/// </summary>
public sealed class GlobalRelicData
{
    public const string AssetName = "relics.json";

    private static GlobalRelicData? _shared;

    public Dictionary<GlobalUpgrades.RelicType, RelicData> map = [];

    public static string DefaultPath => ContentAsset.PathOf(AssetName);

    /// <summary>The data the game runs on: the game's own file, loaded on first use, unless another was set.</summary>
    public static GlobalRelicData Shared
    {
        get => _shared ??= ContentAsset.LoadOrFallback(DefaultPath, Parse, static () => new GlobalRelicData());
        set => _shared = value;
    }

    /// <exception cref="InvalidDataException">The file is missing, unreadable or breaks a rule of the configuration.</exception>
    public static GlobalRelicData Load(string path) => ContentAsset.Load(path, Parse);

    public static GlobalRelicData Parse(string text, string assetName = AssetName) =>
        ContentAsset.Parse<GlobalRelicData>(text, assetName, d => d.Validate());

    public RelicData? Get(GlobalUpgrades.RelicType relic) => map?.GetValueOrDefault(relic);

    /// <summary>Every rule the data breaks: each of the six relics is defined with a title, a price and levels.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var relic in GlobalUpgrades.GetAvailableRelics())
        {
            if (map?.GetValueOrDefault(relic) is not { } data)
            {
                problems.Add($"map has no {relic} entry");
                continue;
            }

            var where = "map." + relic;
            if (string.IsNullOrWhiteSpace(data.title))
            {
                problems.Add(where + ".title is empty");
            }

            if (string.IsNullOrEmpty(data.description) || !data.description.Contains("{0}", StringComparison.Ordinal))
            {
                problems.Add(where + ".description has no {0} for the value");
            }

            if (data.cost <= 0)
            {
                problems.Add(where + ".cost must be above 0");
            }

            if (data.maxLevels < 1)
            {
                problems.Add(where + ".maxLevels must be at least 1");
            }

            if (!float.IsFinite(data.initial) || !float.IsFinite(data.increase))
            {
                problems.Add(where + ".initial and .increase must be numbers");
            }
        }

        return problems;
    }

    /// <summary>One relic's definition.</summary>
    public sealed class RelicData
    {
        public string icon = string.Empty;

        public string title = string.Empty;

        /// <summary>A format text: {0} the coloured value, {1} "MAXED" once the relic is maxed.</summary>
        public string description = string.Empty;

        public DisplayFormat format;

        /// <summary>Compasses for the first level.</summary>
        public int cost;

        public int maxLevels;

        public float initial;

        public float increase;

        public enum DisplayFormat
        {
            Value = 0,
            Multiplier = 1,
            Percent = 2,
        }

        /// <summary>The value at the last level, "0.##".</summary>
        public string Suffix() => ValueAt(maxLevels).ToString("0.##", CultureInfo.InvariantCulture);

        /// <summary>The start value with the increase added once per level above the first, in float.</summary>
        public float ValueAt(int level)
        {
            if (level <= 0)
            {
                return 0f;
            }

            var value = initial;
            for (var i = 1; i < level; i++)
            {
                value += increase;
            }

            return value;
        }
    }
}
