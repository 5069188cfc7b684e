using Stallwright.Engine.Core;
using Stallwright.Game.Core.Util;

namespace Stallwright.Game.Core.Save;

/// <summary>
/// Remembers which application version last completed a load, so one-off migrations run exactly on the
/// first load after an update (or a new installation) that crosses their version.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The record type and the current record keep their established names.")]
public static class Versioneer
{
    public static string KEY => SaveManager.VersioneerKey;

    /// <summary>The current record (null until <see cref="Init"/>).</summary>
    public static Data? data { get; private set; }

    /// <summary>The running application's version text.</summary>
    public static string AppVersion => Application.Version ?? string.Empty;

    public static void Init()
    {
        if (!PersistentData.HasKey(KEY))
        {
            // A new player starts at the running version, so no migration written for older stores runs
            // for them; a store of a player from before this record existed starts from nothing and
            // crosses every migration once.
            var fresh = SaveManager.IsFreshStore();
            data = new Data { previousVersion = fresh ? AppVersion : string.Empty, firstVersion = AppVersion };
            SaveData();
            return;
        }

        data = SaveManager.Load<Data>(KEY);
        data.previousVersion ??= string.Empty;
        if (string.IsNullOrEmpty(data.firstVersion))
        {
            data.firstVersion = AppVersion;
        }
    }

    public static void SaveData()
    {
        if (data is not null)
        {
            PersistentData.SaveJsonData(data, KEY);
        }
    }

    /// <summary>Marks the running version as the one that last completed a load.</summary>
    public static void Complete()
    {
        data ??= new Data { previousVersion = string.Empty, firstVersion = AppVersion };
        data.previousVersion = AppVersion;
        SaveData();
    }

    /// <summary>Runs <paramref name="action"/> when the last completed load was older than <paramref name="version"/> and the running version is at least it.</summary>
    public static void CheckVersion(string version, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var previous = data?.previousVersion ?? string.Empty;
        if (IsVersionNewer(version, previous) && (IsVersionNewer(AppVersion, version) || IsVersionSame(AppVersion, version)))
        {
            action();
        }
    }

    // One comparison for the whole game: the record's version checks are the game rule helpers'.
    public static bool IsVersionNewer(string va, string vb) => GameUtils.IsVersionNewer(va, vb);

    public static bool IsVersionSame(string va, string vb) => GameUtils.IsVersionSame(va, vb);

    /// <summary>The pieces of a dotted version; a piece that is not a number counts as 0.</summary>
    public static int[] GetVersionInt(string v) => [.. GameUtils.GetVersionInt(v)];

    internal static void Reset() => data = null;

    public class Data
    {
        /// <summary>The version that last completed a load; empty before the first.</summary>
        public string previousVersion = string.Empty;

        /// <summary>The version of the installation's first launch.</summary>
        public string firstVersion = string.Empty;
    }
}
