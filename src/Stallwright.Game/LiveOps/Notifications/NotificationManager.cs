using Stallwright.Engine.Core;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Monetization.Ads;

namespace Stallwright.Game.LiveOps.Notifications;

/// <summary>
/// The game's side of the device's local notifications: nothing is scheduled while the game is in front
/// (every pending one is cancelled when it starts or gains focus, after the ones that fired meanwhile are
/// queued as banners); the full set is worked out afresh when it loses focus or quits.
/// </summary>
public class NotificationManager : Behaviour
{
    public const string channel_id = "channel_id";

    private readonly Queue<(string Title, string Body)> _banners = new();

    /// <summary>Banners waiting to be shown, oldest first.</summary>
    public int BannersWaiting => _banners.Count;

    protected override void OnCreate()
    {
        NotificationServices.Register(this);
        Application.FocusChanged += OnFocusChanged;
        Application.Quitting += OnQuitting;

        // A start is a return to the game as much as a focus gain is.
        TakeFired();
        RemoveAllNotifications();
    }

    protected override void OnDestroyed()
    {
        Application.FocusChanged -= OnFocusChanged;
        Application.Quitting -= OnQuitting;
        NotificationServices.Forget(this);
    }

    public void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            TakeFired();
            RemoveAllNotifications();
        }
        else
        {
            SetupNotifications();
        }
    }

    /// <summary>The base cancels every pending notification; the game's subclass schedules its own afterwards.</summary>
    public virtual void SetupNotifications() => RemoveAllNotifications();

    /// <summary>Schedules one notification <paramref name="seconds"/> from the device's clock now; nothing for a delay of 0 or less, or while remote configuration switches them off.</summary>
    public void CreateNotification(string title, string text, long seconds)
    {
        if (seconds <= 0 || !Publisher.IsLocalNotificationEnabled())
        {
            return;
        }

        var notifications = The.LocalNotifications;
        notifications.RegisterChannel(new NotificationChannel(channel_id, "Default", 3, "Generic notifications"));
        notifications.Schedule(new ScheduledNotification
        {
            title = title,
            text = text,
            smallIcon = "small_icon",
            largeIcon = "large_icon",
            channel = channel_id,
            fireAt = Core.Util.Utils.DeviceClock().ToUnixTimeSeconds() + seconds,
        });
    }

    public void RemoveAllNotifications() => The.LocalNotifications.CancelAll();

    /// <summary>The next banner to show, if any.</summary>
    public bool TryTakeBanner(out string title, out string body)
    {
        if (_banners.TryDequeue(out var banner))
        {
            (title, body) = banner;
            return true;
        }

        title = body = string.Empty;
        return false;
    }

    private void OnQuitting() => SetupNotifications();

    /// <summary>Every pending notification whose time has come joins the banner queue, in fire order.</summary>
    private void TakeFired()
    {
        var now = Core.Util.Utils.DeviceClock().ToUnixTimeSeconds();
        foreach (var fired in The.LocalNotifications.Pending.Where(n => n.fireAt <= now).OrderBy(n => n.fireAt))
        {
            _banners.Enqueue((fired.title, fired.text));
        }
    }
}
