using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Stallwright.Game.Core.Config;

/// <summary>The texts of the local notifications by kind (Test 0, DailyReset 1, FullOffline 2, EventStart 3, EventEnd 4).</summary>
public sealed class NotificationsData
{
    /// <summary>The kinds' names as the file spells its keys, by kind number.</summary>
    public static readonly string[] KindNames = ["Test", "DailyReset", "FullOffline", "EventStart", "EventEnd"];

    public Dictionary<int, Notification> notifs = [];

    public Notification? GetNotificationData(int kind) => notifs.GetValueOrDefault(kind);

    /// <summary>
    /// Reads the texts: an entry without a title or body, or a key that names no kind, is reported and left
    /// out (that kind is then not scheduled); the event titles must carry {0}, the event's name.
    /// </summary>
    public static NotificationsData Read(JObject? json, string file, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var data = new NotificationsData();
        if (json?["notifs"] is not JObject notifs)
        {
            problems.Add($"{file}.notifs: missing object; no notification is scheduled");
            return data;
        }

        foreach (var (key, token) in notifs)
        {
            var kind = Array.IndexOf(KindNames, key);
            if (kind < 0)
            {
                problems.Add($"{file}.notifs.{key}: not a notification kind; skipped");
                continue;
            }

            var title = token?.Value<string>("title");
            var body = token?.Value<string>("body");
            if (string.IsNullOrWhiteSpace(title) || string.IsNullOrWhiteSpace(body))
            {
                problems.Add($"{file}.notifs.{key}: a title and a body are needed; the kind is not scheduled");
                continue;
            }

            if (kind >= 3 && !title.Contains("{0}", StringComparison.Ordinal))
            {
                problems.Add($"{file}.notifs.{key}.title: no {{0}} for the event's name");
            }

            try
            {
                _ = string.Format(CultureInfo.InvariantCulture, title, "EVENT");
            }
            catch (FormatException)
            {
                problems.Add($"{file}.notifs.{key}.title: '{title}' is not a usable pattern; the kind is not scheduled");
                continue;
            }

            data.notifs[kind] = new Notification { title = title, body = body };
        }

        return data;
    }

    public sealed class Notification
    {
        public string title = string.Empty;
        public string body = string.Empty;
    }
}
