namespace Stallwright.Game.Gear;

/// <summary>
/// The chest configuration (Content/chests.json): name, icons and opening sound of every chest type.
/// Checked as it loads; a fault is logged naming the file and the member, and the game runs on an empty
/// database instead (every type then shows empty texts and icons).
/// </summary>
public sealed class ChestDatabase
{
    public const string AssetName = "chests.json";

    private static readonly ChestInfo Empty = new();

    private static ChestDatabase? _shared;

    public Dictionary<Chest.Type, ChestInfo> chestInfos = [];

    public static string DefaultPath => ContentAsset.PathOf(AssetName);

    /// <summary>The database the game runs on: the game's own file, loaded on first use, unless another was set.</summary>
    public static ChestDatabase Shared
    {
        get => _shared ??= ContentAsset.LoadOrFallback(DefaultPath, Parse, static () => new ChestDatabase());
        set => _shared = value;
    }

    /// <exception cref="InvalidDataException">The file is missing, unreadable or breaks a rule of the configuration.</exception>
    public static ChestDatabase Load(string path) => ContentAsset.Load(path, Parse);

    public static ChestDatabase Parse(string text, string assetName = AssetName) =>
        ContentAsset.Parse<ChestDatabase>(text, assetName, d => d.Validate());

    /// <summary>The type's entry; an entry with every field empty when the type has none.</summary>
    public ChestInfo GetChestInfo(Chest.Type type) => chestInfos?.GetValueOrDefault(type) ?? Empty;

    /// <summary>Every rule the configuration breaks: each type but Invalid needs a name, icons and a sound.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var type in Chest.GetChestTypes())
        {
            if (type == Chest.Type.Invalid)
            {
                continue;
            }

            if (chestInfos?.GetValueOrDefault(type) is not { } info)
            {
                problems.Add($"chestInfos has no {type} entry");
                continue;
            }

            var where = "chestInfos." + type;
            foreach (var (member, value) in new[] { ("name", info.name), ("icon", info.icon), ("keyIcon", info.keyIcon), ("bigKeyIcon", info.bigKeyIcon), ("openSound", info.openSound) })
            {
                if (string.IsNullOrWhiteSpace(value))
                {
                    problems.Add($"{where}.{member} is empty");
                }
            }
        }

        return problems;
    }

    /// <summary>How one chest type is shown: its name, drawn icons and opening sound.</summary>
    public sealed class ChestInfo
    {
        public string name = string.Empty;

        public string icon = string.Empty;

        public string keyIcon = string.Empty;

        public string bigKeyIcon = string.Empty;

        public string openSound = string.Empty;
    }
}
