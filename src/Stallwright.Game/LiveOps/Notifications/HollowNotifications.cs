using System.Globalization;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;

namespace Stallwright.Game.LiveOps.Notifications;

/// <summary>
/// The game's notifications: the daily reset, a full storehouse, the test one in debug mode, and the start
/// and the coming end of the live event. Each loss of focus schedules them from scratch.
/// </summary>
public sealed class HollowNotifications : NotificationManager
{
    public enum Type
    {
        Test = 0,
        DailyReset = 1,
        FullOffline = 2,
        EventStart = 3,
        EventEnd = 4,
    }

    /// <summary>Seconds until the test notification.</summary>
    public int test_time = 10;

    /// <summary>The texts; the scene's content when not set.</summary>
    public NotificationsData? data;

    private NotificationsData? Texts => data ?? The.Resources?.notificationsData;

    public override void SetupNotifications()
    {
        base.SetupNotifications();
        var config = Remote.Config;
        if (SaveManager.Settings is not { notifications: true } || SaveManager.User.level < config.notifications_min_level)
        {
            return;
        }

        var device = Utils.DeviceClock();
        Send(Type.DailyReset, null, SecondsToNextUtcDay(device));

        if (The.EconomyLevel.Stations.Any(s => s.Level > 0))
        {
            Send(Type.FullOffline, null, Calculator.MaxOfflineDuration());
        }

        if (GameUtils.IsDebugMode() && test_time > 0)
        {
            Send(Type.Test, null, test_time);
        }

        var events = The.Events;
        if (!events.IsEventEnabled())
        {
            return;
        }

        var now = GameTime.IsServerTimeFresh ? GameTime.NowServer : GameTime.Now;
        var name = EventName();
        var start = events.IsEventActive() ? events.EventNextStartDate(now) : events.EventStartDate(now);
        Send(Type.EventStart, name, start.ToUnixTimeSeconds() - now);

        var end = events.EventEndDate(now).ToUnixTimeSeconds();
        var offset = config.notification_event_offset;
        if (now < end - offset && !SaveManager.EventSave.completed)
        {
            Send(Type.EventEnd, name, end - offset - now);
        }
    }

    /// <summary>Whole seconds (halves to even) from <paramref name="device"/> to the next 00:00 UTC, whatever the device's time zone.</summary>
    public static long SecondsToNextUtcDay(DateTimeOffset device)
    {
        var utc = device.ToUniversalTime();
        var midnight = new DateTimeOffset(utc.Year, utc.Month, utc.Day, 0, 0, 0, TimeSpan.Zero).AddDays(1);
        return (long)Math.Round((midnight - utc).TotalSeconds, MidpointRounding.ToEven);
    }

    private static string EventName()
    {
        var variant = The.Events.CurrentVariant();
        if (variant == EventVariant.Unset)
        {
            return "EVENT";
        }

        return The.Resources?.levels.events.GetValueOrDefault(variant)?.levelData.label is { Length: > 0 } label ? label : "EVENT";
    }

    private void Send(Type type, string? name, long seconds)
    {
        if (Texts?.GetNotificationData((int)type) is not { } texts)
        {
            return;
        }

        var title = name is null ? texts.title : string.Format(CultureInfo.InvariantCulture, texts.title, name);
        CreateNotification(title, texts.body, seconds);
    }
}
