using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// One file of the SDK in the persistent data folder. Only plain names are accepted: a name with a folder
/// separator, "..", a drive or a rooted path names no file, so nothing outside the data folder is touched.
/// </summary>
public sealed class FileSystemService
{
    public FileSystemService(string fileName)
    {
        FileName = fileName ?? string.Empty;
        IsValid = IsPlainName(FileName);
        FullPath = IsValid ? Path.Combine(Application.DataPath, FileName) : string.Empty;
    }

    public string FileName { get; }

    public bool IsValid { get; }

    public string FullPath { get; }

    public bool Exists => IsValid && File.Exists(FullPath);

    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 128 && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\', ':']) < 0 && !Path.IsPathRooted(name) && name.Trim() == name;

    /// <summary>Creates or replaces the file with <paramref name="bytes"/>; false (logged) when it cannot.</summary>
    public bool SaveFile(byte[] bytes)
    {
        if (!IsValid)
        {
            VeskKitDebug.LogError($"[FileSystemService] '{Log.Escape(FileName)}' is not a plain file name; nothing written.");
            return false;
        }

        // Written beside the file and moved over it, so a reader never sees half a file and two writers of the
        // same creative (two runs on one data folder) do not trip over each other's open file.
        Directory.CreateDirectory(Application.DataPath);
        var temporary = FullPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, bytes ?? []);
            File.Move(temporary, FullPath, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }

        return true;
    }

    public byte[]? ReadFile() => Exists ? File.ReadAllBytes(FullPath) : null;

    public void Delete()
    {
        if (Exists)
        {
            File.Delete(FullPath);
        }
    }

    /// <summary>The plain names of the data folder's files matching <paramref name="pattern"/>.</summary>
    public static IEnumerable<string> List(string pattern) =>
        Directory.Exists(Application.DataPath)
            ? Directory.EnumerateFiles(Application.DataPath, pattern, SearchOption.TopDirectoryOnly).Select(static f => Path.GetFileName(f))
            : [];
}
