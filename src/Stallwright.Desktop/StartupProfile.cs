using System.Globalization;
using System.Runtime;
using Stallwright.Engine.Core;

namespace Stallwright.Desktop;

/// <summary>
/// Precompiled code cannot hold everything a start runs: the framework's collections over the game's own
/// value types, above all, are compiled on the main thread the first time they are used, a good part of
/// the time to the first frame. The runtime can record which methods a start compiled and, on the next
/// start, compile them on other cores while the main thread opens the window. The record is kept in the
/// cache folder rather than the data folder, so a start on a fresh data folder profits as well; it is
/// one file per build and per kind of start (the window's and a headless run's are different), and on
/// the way out the records of older builds are cleared away, but for a few. Without a cache folder, or
/// with a record the runtime cannot read, the game starts as it would without one: the runtime ignores a
/// damaged record and writes a new one.
/// </summary>
internal static class StartupProfile
{
    private const string Prefix = "startup-";
    private const string Extension = ".jitprofile";

    /// <summary>Records of other builds kept beside this one's, for going back and forth between two builds.</summary>
    private const int OtherRecordsKept = 4;

    private static (string Folder, string Build)? _started;

    public static void Start(bool headless)
    {
        if (!Application.TryDefaultCachePath(Environment.GetEnvironmentVariable, out var folder, out var why))
        {
            Log.Info($"Start-up profile: none ({why}).");
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Start-up profile: none (the cache folder {folder} cannot be created: {e.Message}).");
            return;
        }

        var build = BuildId();
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(build, headless));
        _started = (folder, build);
    }

    /// <summary>On the way out: the records of older builds beyond the few kept are deleted (this build's is written after this, by the runtime).</summary>
    public static void ClearOlderBuilds()
    {
        if (_started is not var (folder, build))
        {
            return;
        }

        _started = null;
        try
        {
            var ours = new[] { FileName(build, headless: false), FileName(build, headless: true) };
            var others = new DirectoryInfo(folder).EnumerateFiles(Prefix + "*" + Extension)
                .Where(file => !ours.Contains(file.Name, StringComparer.Ordinal))
                .OrderByDescending(file => file.LastWriteTimeUtc)
                .Skip(OtherRecordsKept);
            foreach (var file in others)
            {
                file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Start-up profile: older records in {folder} were not cleared ({e.Message}).");
        }
    }

    private static string FileName(string build, bool headless) => Prefix + (headless ? "headless-" : "window-") + build + Extension;

    /// <summary>
    /// The build, from the size and time of the game's own assemblies beside the program: a rebuild of any
    /// of them starts a new record. (Their version identities would need the assemblies' metadata read,
    /// which costs the start more than the record saves in its first milliseconds.)
    /// </summary>
    private static string BuildId()
    {
        var hash = 14695981039346656037UL;
        foreach (var name in (ReadOnlySpan<string>)["Stallwright.dll", "Stallwright.Game.dll", "Stallwright.Engine.dll", "Stallwright.Engine.Raylib.dll"])
        {
            var file = new FileInfo(Path.Combine(AppContext.BaseDirectory, name));
            var (length, ticks) = file.Exists ? (file.Length, file.LastWriteTimeUtc.Ticks) : (0L, 0L);
            hash = (hash ^ (ulong)length) * 1099511628211UL;
            hash = (hash ^ (ulong)ticks) * 1099511628211UL;
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
