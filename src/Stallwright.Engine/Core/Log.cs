using System.Globalization;

namespace Stallwright.Engine.Core;

/// <summary>
/// The engine's log: to the console, optionally to a file in the data folder, and to listeners
/// (tests capture lines through <see cref="Message"/>). Safe to call from any thread.
/// The file is capped: past <see cref="MaxFileBytes"/> it is renamed to one older file (".1") and a
/// new one is started. Control characters in a message are escaped and the lines after its first are
/// indented, so text from outside (a remote key, a stored record) can never pose as a line of its own.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static long _fileBytes;
    private static bool _fileFailed;

    /// <summary>Size at which the log file rolls over to its one older copy.</summary>
    public static long MaxFileBytes { get; set; } = 4L * 1024 * 1024;

    /// <summary>Lines below this level are dropped everywhere.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line that passes the level filter, on the calling thread.</summary>
    public static event Action<LogLevel, string>? Message;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with an optional context line; never throws.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = context is null ? exception.ToString() : context + "\nEXCEPTION: " + exception;
        Write(LogLevel.Error, text);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Action<LogLevel, string>? listeners;
        lock (Gate)
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{Label(level)}] {Contain(message)}");
            if (ConsoleEnabled)
            {
                Console.Error.WriteLine(line);
            }

            if (_file is not null)
            {
                WriteToFile(line);
            }

            listeners = Message;
        }

        listeners?.Invoke(level, message);
    }

    /// <summary>Writes a line to the log file and listeners but not to the console.</summary>
    public static void WriteFileOnly(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Action<LogLevel, string>? listeners;
        lock (Gate)
        {
            if (_file is not null)
            {
                WriteToFile(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss.fff} [{Label(level)}] {Contain(message)}"));
            }

            listeners = Message;
        }

        listeners?.Invoke(level, message);
    }

    /// <summary>
    /// Appends every following line to <paramref name="path"/> (the folder is created). Returns false,
    /// with the reason in <paramref name="error"/>, when the file cannot be opened; the log then goes to
    /// the console only.
    /// </summary>
    public static bool OpenFile(string path, out string error)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var full = Path.GetFullPath(path);
                var folder = Path.GetDirectoryName(full);
                if (folder is not null)
                {
                    Directory.CreateDirectory(folder);
                }

                _file = OpenWriter(full);
                _filePath = full;
                _fileBytes = new FileInfo(full).Length;
                _fileFailed = false;
                error = string.Empty;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                CloseFileLocked();
                error = e.Message;
                return false;
            }
        }
    }

    /// <summary>Appends every following line to <paramref name="path"/>; when it cannot be opened the log stays on the console.</summary>
    public static void OpenFile(string path)
    {
        if (!OpenFile(path, out var error))
        {
            Warning($"The log file {path} could not be opened ({error}); the log goes to the console only.");
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    /// <summary>
    /// <paramref name="text"/> with every control character written as an escape (\n, \r, \t, \uXXXX),
    /// for outside text placed inside a line: it stays on that line whatever it holds.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (!NeedsEscape(text, keepNewLines: false))
        {
            return text;
        }

        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            AppendEscaped(sb, c, keepNewLines: false);
        }

        return sb.ToString();
    }

    // A message keeps its own line breaks (exception stacks have them), but every line after the first is
    // indented, and any other control character is escaped: nothing in it can start a line of its own.
    private static string Contain(string message)
    {
        if (!NeedsEscape(message, keepNewLines: true) && !message.Contains('\n', StringComparison.Ordinal))
        {
            return message;
        }

        var sb = new System.Text.StringBuilder(message.Length + 32);
        foreach (var c in message.TrimEnd('\n', '\r'))
        {
            AppendEscaped(sb, c, keepNewLines: true);
        }

        return sb.ToString();
    }

    private static bool NeedsEscape(string text, bool keepNewLines)
    {
        foreach (var c in text)
        {
            if (IsControl(c) && !(keepNewLines && c == '\n'))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsControl(char c) => c < ' ' || c == '\u007f' || c is '\u0085' or '\u2028' or '\u2029' || (c >= '\u0080' && c < '\u00a0');

    private static void AppendEscaped(System.Text.StringBuilder sb, char c, bool keepNewLines)
    {
        switch (c)
        {
            case '\n' when keepNewLines:
                sb.Append("\n    | ");
                break;
            case '\r' when keepNewLines:
                break;
            case '\n':
                sb.Append("\\n");
                break;
            case '\r':
                sb.Append("\\r");
                break;
            case '\t':
                sb.Append(keepNewLines ? "    " : "\\t");
                break;
            default:
                if (IsControl(c))
                {
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                }
                else
                {
                    sb.Append(c);
                }

                break;
        }
    }

    private static void WriteToFile(string line)
    {
        try
        {
            if (_fileBytes > 0 && _fileBytes + line.Length + 1 > MaxFileBytes)
            {
                RollOver();
            }

            _file?.WriteLine(line);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
            _fileFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished folder must not take the game down with it; say so once on the console.
            if (!_fileFailed)
            {
                _fileFailed = true;
                Console.Error.WriteLine($"The log file could not be written ({e.Message}).");
            }
        }
    }

    private static void RollOver()
    {
        if (_filePath is null)
        {
            return;
        }

        _file?.Dispose();
        _file = null;
        File.Move(_filePath, _filePath + ".1", overwrite: true);
        _file = OpenWriter(_filePath);
        _fileBytes = 0;
    }

    private static StreamWriter OpenWriter(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Closing a file on a full disk may fail to flush its last line; nothing more can be done.
        }

        _file = null;
        _filePath = null;
        _fileBytes = 0;
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
