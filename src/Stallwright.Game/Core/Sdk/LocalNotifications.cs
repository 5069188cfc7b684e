using System.Globalization;
using Newtonsoft.Json;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;

namespace Stallwright.Game.Core.Sdk;

/// <summary>A notification channel as the platform keeps it.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);

/// <summary>One notification waiting to fire: its texts, icons, channel and fire time (device clock, Unix seconds).</summary>
public sealed class ScheduledNotification
{
    public string title = string.Empty;
    public string text = string.Empty;
    public string smallIcon = string.Empty;
    public string largeIcon = string.Empty;
    public string channel = string.Empty;
    public long fireAt;
}

/// <summary>The platform's local notifications: channels, scheduling and cancelling them all.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);

    void CancelAll();

    /// <summary>What is scheduled now, in the order it was scheduled.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }
}

/// <summary>
/// The desktop's stand-in for the device's local notifications: the pending list lives in
/// <c>scheduled-notifications.json</c> in the data folder (replaced whole, through a temporary file, at
/// every change; one log line per notification scheduled), so the next start can show what has fired
/// meanwhile. A file that does not read is logged and taken as empty.
/// </summary>
public sealed class FileLocalNotifications : ILocalNotifications
{
    public const string FileName = "scheduled-notifications.json";

    private readonly Func<string> _path;
    private List<ScheduledNotification>? _pending;
    private string? _loadedFrom;

    public FileLocalNotifications(Func<string> path) => _path = path;

    public NotificationChannel? Channel { get; private set; }

    public IReadOnlyList<ScheduledNotification> Pending => Loaded();

    public void RegisterChannel(NotificationChannel channel) => Channel = channel;

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Loaded().Add(notification);
        Log.Info($"Notification scheduled on '{notification.channel}' for {DateTimeOffset.FromUnixTimeSeconds(notification.fireAt).ToString("u", CultureInfo.InvariantCulture)}: {notification.title}");
        Write();
    }

    public void CancelAll()
    {
        var pending = Loaded();
        if (pending.Count == 0 && !File.Exists(_path()))
        {
            return;
        }

        pending.Clear();
        Write();
    }

    private List<ScheduledNotification> Loaded()
    {
        // A new data folder (a new run) has a list of its own.
        var path = _path();
        if (_pending is not null && _loadedFrom == path)
        {
            return _pending;
        }

        _pending = [];
        _loadedFrom = path;
        try
        {
            if (File.Exists(path))
            {
                _pending = JsonConvert.DeserializeObject<List<ScheduledNotification>>(File.ReadAllText(path)) ?? [];
                _pending.RemoveAll(n => n is null);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {FileName} cannot be read ({e.Message}); nothing is pending.");
            _pending = [];
        }

        return _pending;
    }

    private void Write()
    {
        var path = _loadedFrom ?? _path();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonConvert.SerializeObject(_pending ?? [], Formatting.Indented));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {FileName} cannot be written ({e.Message}); the list is kept in memory only.");
        }
    }
}

/// <summary>The local notifications of the run, read as <c>The.LocalNotifications</c> (the file stand-in unless a test puts a fake in).</summary>
public static class LocalNotificationServices
{
    private static readonly BootService<ILocalNotifications> Service =
        new(new FileLocalNotifications(static () => Path.Combine(Application.DataPath, FileLocalNotifications.FileName)));

    extension(The)
    {
        public static ILocalNotifications LocalNotifications => Service.Value;
    }

    public static void Use(ILocalNotifications notifications) => Service.Register(notifications);
}
