namespace Stallwright.Engine.Core;

/// <summary>
/// Makes sure a data folder can hold the player's data before anything is written there: it is a folder
/// (not a file), it exists or can be created, and a file can be written, flushed and removed in it.
/// </summary>
public static class DataFolder
{
    private const string ProbeName = ".write-check";

    /// <summary>Creates <paramref name="path"/> when needed and proves it writable; false with a one-line reason otherwise.</summary>
    public static bool TryPrepare(string path, out string error)
    {
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the data folder is empty";
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"the data folder '{Log.Escape(path)}' is not a valid path ({e.Message})";
            return false;
        }

        if (File.Exists(full))
        {
            error = $"the data folder {Log.Escape(full)} is a file, not a folder";
            return false;
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data folder {Log.Escape(full)} cannot be created ({Reason(e)})";
            return false;
        }

        var probe = Path.Combine(full, ProbeName);
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.WriteByte(1);
                fs.Flush(flushToDisk: true);
            }

            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {Log.Escape(full)} cannot be written ({Reason(e)})";
            return false;
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}
