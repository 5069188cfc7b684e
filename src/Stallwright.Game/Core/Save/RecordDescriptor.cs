namespace Stallwright.Game.Core.Save;

/// <summary>Who reads and writes a record.</summary>
public enum RecordOwner
{
    /// <summary>The save manager: one cached instance per run, reached through its typed property.</summary>
    SaveManager = 0,

    /// <summary>The level manager: the record of the level being played, written with every save of all records.</summary>
    LevelManager = 1,

    /// <summary>The version tracker, which writes its record itself during the load.</summary>
    Versioneer = 2,

    /// <summary>The debug menu's clock offsets.</summary>
    DebugMenu = 3,

    /// <summary>The intro, which writes its record alone when it starts.</summary>
    Intro = 4,

    /// <summary>The old-user check of the load, which writes its record alone.</summary>
    OldUserCheck = 5,

    /// <summary>The currencies migration, which reads the legacy record once and never writes it.</summary>
    CurrenciesMigration = 6,
}

/// <summary>
/// One row of the save's record table: the preference key, the record type stored there, who owns it,
/// and its place in the batch that is loaded and saved together.
/// </summary>
public sealed class RecordDescriptor
{
    /// <summary>Not part of the batch.</summary>
    public const int NotInBatch = -1;

    private readonly Action? _load;
    private readonly Action? _save;

    private RecordDescriptor(string key, Type? type, RecordOwner owner, int batch, bool cached, Action? load, Action? save)
    {
        Key = key;
        Type = type;
        Owner = owner;
        Batch = batch;
        Cached = cached;
        _load = load;
        _save = save;
    }

    public string Key { get; }

    /// <summary>The record type; null for a record whose type lives in a folder above the save layer (the debug menu's).</summary>
    public Type? Type { get; }

    public RecordOwner Owner { get; }

    /// <summary>The position in the batch order of <see cref="SaveManager.LoadAll"/> and <see cref="SaveManager.SaveAll"/>; <see cref="NotInBatch"/> outside it.</summary>
    public int Batch { get; }

    public bool InBatch => Batch >= 0;

    /// <summary>One instance per run, cached by the save manager and reached through <see cref="SaveManager.GetData{T}"/>.</summary>
    public bool Cached { get; }

    /// <summary>A record cached by the save manager (in the batch when <paramref name="batch"/> is not <see cref="NotInBatch"/>).</summary>
    public static RecordDescriptor Of<T>(string key, RecordOwner owner, int batch = NotInBatch)
        where T : class, new() =>
        new(key, typeof(T), owner, batch, true, () => SaveManager.GetData<T>(), () => SaveManager.Save<T>(false));

    /// <summary>A record its owner reads and writes under the key itself.</summary>
    public static RecordDescriptor Held(string key, Type? type, RecordOwner owner) =>
        new(key, type, owner, NotInBatch, false, null, null);

    internal void Load() => _load?.Invoke();

    internal void Save() => _save?.Invoke();

    public override string ToString() => $"{Key} ({Type?.Name ?? "?"}, {Owner})";
}

/// <summary>
/// An owner that writes its own records whenever all records are saved (the level manager writes the
/// level's record). It registers itself with <see cref="SaveManager.SetOwner"/> while it exists.
/// </summary>
public interface IRecordOwner
{
    /// <param name="goingOffline">The game is losing focus or closing: stamp the offline time first.</param>
    void SaveRecords(bool goingOffline);
}
