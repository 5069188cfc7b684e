using Newtonsoft.Json.Linq;
using Stallwright.Engine.Core;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.Core.Util;
using Stallwright.Game.Level.Economy;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Notifications;
using Stallwright.Game.Tests.Core;
using Stallwright.Game.Tests.Economy;
using Stallwright.Game.Tests.Save;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.Race;

/// <summary>The device's notifications kept in memory.</summary>
internal sealed class MemoryNotifications : ILocalNotifications
{
    /// <summary>
    /// Open to tests, which also put in an item to stand for one planned earlier.
    /// </summary>
    public List<ScheduledNotification> Items { get; } = [];

    public NotificationChannel? Channel { get; private set; }

    /// <summary>
    /// Counts calls, so a cancel is noticed even when there was nothing to remove.
    /// </summary>
    public int Cancels { get; private set; }

    public IReadOnlyList<ScheduledNotification> Pending => Items;

    /// <summary>
    /// Keeps only the channel registered last.
    /// </summary>
    public void RegisterChannel(NotificationChannel channel) => Channel = channel;

    public void Schedule(ScheduledNotification notification) => Items.Add(notification);

    public void CancelAll()
    {
        Cancels++;
        Items.Clear();
    }
}

[ResetProcessState]
public sealed class NotificationTests
{
    /// <summary>Tuesday 2026-12-29 00:00 UTC.</summary>
    private const long Tuesday = 1_798_502_400L;
    private const long Day = 86_400L;

    /// <summary>
    /// The day ends by UTC, so the same instant written with any offset gives the same 30 s.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-8)]
    [InlineData(13)]
    public void Leaving_at_23_59_30_utc_schedules_the_daily_reset_30_s_later_in_any_time_zone(int zoneHours)
    {
        var utc = new DateTimeOffset(2026, 12, 29, 23, 59, 30, TimeSpan.Zero);
        Assert.Equal(30, HollowNotifications.SecondsToNextUtcDay(utc.ToOffset(TimeSpan.FromHours(zoneHours))));
        // Exactly at midnight a full day is left, 86,400 s and not 0, so the reset is not planned
        // for the present moment.
        Assert.Equal(Day, HollowNotifications.SecondsToNextUtcDay(new DateTimeOffset(2026, 12, 29, 0, 0, 0, TimeSpan.Zero)));

        // Half a second rounds to even.
        Assert.Equal(2, HollowNotifications.SecondsToNextUtcDay(new DateTimeOffset(2026, 12, 29, 23, 59, 57, 500, TimeSpan.Zero)));
    }

    /// <summary>
    /// The weekly calendar's answers (Thursday 00:00 to Monday 00:00) and the rolling one's, as the event owner
    /// gives them: the start notification goes to the next start, the end reminder 12 hours before the end.
    /// </summary>
    [Theory]
    // Tuesday: the week's event is still to come on Thursday.
    [InlineData(Tuesday + 36_000, false, Tuesday + (2 * Day), Tuesday + (6 * Day), Tuesday + (9 * Day), false, (2 * Day) - 36_000, (6 * Day) - 43_200 - 36_000)]
    // Friday, the event running: the next Thursday, and Sunday 12:00.
    [InlineData(Tuesday + (3 * Day), true, Tuesday + (2 * Day), Tuesday + (6 * Day), Tuesday + (9 * Day), false, 6 * Day, (3 * Day) - 43_200)]
    // Completed: no end reminder.
    [InlineData(Tuesday + (3 * Day), true, Tuesday + (2 * Day), Tuesday + (6 * Day), Tuesday + (9 * Day), true, 6 * Day, -1)]
    // Less than 12 hours left: no end reminder either.
    [InlineData(Tuesday + (5 * Day) + 50_000, true, Tuesday + (2 * Day), Tuesday + (6 * Day), Tuesday + (9 * Day), false, (4 * Day) - 50_000, -1)]
    // Rolling calendar in the event (3 days on, 1 off): the next start after the break, the reminder 12 h before the end.
    [InlineData(Tuesday + Day, true, Tuesday, Tuesday + (3 * Day), Tuesday + (4 * Day), false, 3 * Day, (2 * Day) - 43_200)]
    // Rolling calendar in the break of an unfinished event: the coming start, and 12 h before the coming end.
    [InlineData(Tuesday + (3 * Day) + 3600, false, Tuesday + (4 * Day), Tuesday + (7 * Day), Tuesday + (8 * Day), false, Day - 3600, (4 * Day) - 43_200 - 3600)]
    public void The_event_notifications_follow_the_calendar(long now, bool active, long start, long end, long next, bool completed, long startDelay, long endDelay)
    {
        // In the first row now is 36,000 s into Tuesday and the event starts two days after
        // Tuesday began: 172,800 - 36,000 = 136,800 s. The reminder lies 43,200 s before the end
        // on day six: 518,400 - 43,200 - 36,000 = 439,200 s.
        using var scope = new NotificationScope(now);
        new FakeEvents
        {
            Enabled = static () => true,
            Active = () => active,
            Calendar = _ => (DateTimeOffset.FromUnixTimeSeconds(start), DateTimeOffset.FromUnixTimeSeconds(end), DateTimeOffset.FromUnixTimeSeconds(next)),
        }.Register();
        // Set after the scope has loaded the save, as loading would replace it.
        SaveManager.EventSave.completed = completed;
        scope.Notifications.SetupNotifications();

        // Maps each title to its delay in seconds. A title planned twice would make ToDictionary
        // throw, so this also guards against duplicates.
        var titles = scope.Device.Items.ToDictionary(n => n.title, n => n.fireAt - scope.DeviceNow);
        // While the event runs its start is past, so the next one counts. The first check below
        // only confirms that the table's delay agrees with this rule; the second tests the code.
        var expectedStart = active ? next - now : start - now;
        Assert.Equal(startDelay, expectedStart);
        Assert.Equal(startDelay, titles["EVENT has begun!"]);
        // A negative delay in the table means that no reminder may exist. In the fourth row only
        // 36,400 s are left, less than the 43,200 s of lead, so its moment has passed.
        if (endDelay < 0)
        {
            Assert.False(titles.ContainsKey("EVENT ends soon!"));
        }
        else
        {
            Assert.Equal(endDelay, titles["EVENT ends soon!"]);
        }
    }

    /// <summary>
    /// The last column is used only as a yes or no: above 0, something must be planned. The first
    /// row is the control, level 1 with a minimum of 1, and the others fail on the switch or on the
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1, 1)]
    [InlineData(1, false, 1, 0)]
    [InlineData(2, true, 3, 0)]
    public void A_player_below_the_level_or_with_notifications_off_gets_none_and_earlier_ones_are_still_cancelled(int level, bool on, int minLevel, int expectedAtLeast)
    {
        using var scope = new NotificationScope(Tuesday + 1000);
        SaveManager.User.level = level;
        SaveManager.Settings.notifications = on;
        Remote.Config.notifications_min_level = minLevel;
        // Stands for a notification left from an earlier session. It must go even when nothing new
        // may be planned, or a player who switched notifications off would still get it.
        scope.Device.Items.Add(new ScheduledNotification { title = "old" });
        scope.Notifications.SetupNotifications();
        Assert.DoesNotContain(scope.Device.Items, n => n.title == "old");
        Assert.True(scope.Device.Cancels >= 1);
        Assert.Equal(expectedAtLeast > 0, scope.Device.Items.Count > 0);
    }

    [Fact]
    public void Remote_switch_off_blocks_every_notification_and_the_channel_is_registered_before_a_send()
    {
        using var scope = new NotificationScope(Tuesday + 1000);
        // The remote switch is separate from the player's own setting, which stays on here.
        Remote.Config.notifications_enabled = 0;
        scope.Notifications.SetupNotifications();
        Assert.Empty(scope.Device.Items);

        Remote.Config.notifications_enabled = 1;
        scope.Notifications.SetupNotifications();
        // No event calendar and no economy level are registered in this test, so the daily notice
        // is the only one.
        var daily = Assert.Single(scope.Device.Items);
        Assert.Equal("A new day at the stalls!", daily.title);
        Assert.Equal(new NotificationChannel("channel_id", "Default", 3, "Generic notifications"), scope.Device.Channel);
        // The item names the same channel id as the registered channel.
        Assert.Equal(("channel_id", "small_icon", "large_icon"), (daily.channel, daily.smallIcon, daily.largeIcon));
    }

    [Fact]
    public void A_level_with_every_station_at_0_gets_no_full_storehouse_notice_and_one_bought_station_does()
    {
        using var scope = new NotificationScope(Tuesday + 1000);
        var level = new FakeEconomyLevel();
        EconomyServices.RegisterLevel(level);
        // Its first argument, the station's level, is 0, which counts as not bought, so nothing
        // would be earned while the player is away.
        level.Stations.Add(new EconomyScope.Station(0, 10, 1f));
        scope.Notifications.SetupNotifications();
        Assert.DoesNotContain(scope.Device.Items, n => n.title == "Your storehouse is full");

        // One station at level 1 is enough, even beside the one still at 0.
        level.Stations.Add(new EconomyScope.Station(1, 10, 1f));
        scope.Notifications.SetupNotifications();
        var full = Assert.Single(scope.Device.Items, n => n.title == "Your storehouse is full");
        // The notice fires when offline earnings reach their longest duration, counted from the
        // moment of planning.
        Assert.Equal(Calculator.MaxOfflineDuration(), full.fireAt - scope.DeviceNow);
        // The level was registered through a static service, so it is taken out again.
        EconomyServices.UnregisterLevel(level);
    }

    [Fact]
    public void The_file_stand_in_writes_the_list_on_focus_loss_empties_it_on_gain_and_a_start_past_a_fire_time_shows_one_banner()
    {
        using var save = new SaveScope();
        SaveManager.LoadAll(true);
        var device = DateTimeOffset.FromUnixTimeSeconds(Tuesday + 1000);
        // The clock reads the variable at each call, so assigning it later moves the time for the
        // code under test.
        Utils.DeviceClock = () => device;
        var path = Path.Combine(Application.DataPath, FileLocalNotifications.FileName);
        var root = new GameObject("Notifications");
        // The resources get their data before HollowNotifications joins the same object; the
        // second start below keeps this order.
        root.AddComponent<Stallwright.Game.Core.Config.GameResources>().data = GameContent.Shared;
        var notifications = root.AddComponent<HollowNotifications>();

        notifications.OnFocusChanged(false);
        var written = JArray.Parse(File.ReadAllText(path));
        Assert.Contains(written, n => (string?)n["title"] == "A new day at the stalls!");
        Assert.True(save.Host.Logged(LogLevel.Info, "Notification scheduled on 'channel_id'"));

        notifications.OnFocusChanged(true);
        // The file stays and holds an empty list, so it can still be parsed.
        Assert.Empty(JArray.Parse(File.ReadAllText(path)));
        // The clock has not moved, so no fire time has passed and no banner is due.
        Assert.Equal(0, notifications.BannersWaiting);

        // Away past the daily reset: the next start shows its banner once and cancels everything.
        notifications.OnFocusChanged(false);
        // The object goes without regaining focus, so the planned list stays in the file for the
        // next start, as when the game is closed.
        GameObject.DestroyImmediate(root);
        // The reset was due 85,400 s after leaving, and a day is 86,400 s, so its time has just
        // passed.
        device = device.AddDays(1);
        var next = new GameObject("Notifications again");
        next.AddComponent<Stallwright.Game.Core.Config.GameResources>().data = GameContent.Shared;
        var started = next.AddComponent<HollowNotifications>();
        Assert.Equal(1, started.BannersWaiting);
        // Taking a banner also removes it, so the second try finds none.
        Assert.True(started.TryTakeBanner(out var title, out _));
        Assert.Equal("A new day at the stalls!", title);
        Assert.False(started.TryTakeBanner(out _, out _));
        Assert.Empty(JArray.Parse(File.ReadAllText(path)));
    }

    [Fact]
    public void A_list_file_that_does_not_read_is_logged_and_nothing_is_pending()
    {
        using var host = new TestHost();
        var path = Path.Combine(Application.DataPath, FileLocalNotifications.FileName);
        // Broken content must not throw: reading gives an empty list and a warning that names the
        // file.
        File.WriteAllText(path, "{ not a list");
        var stand = new FileLocalNotifications(() => path);
        Assert.Empty(stand.Pending);
        Assert.True(host.Logged(LogLevel.Warning, "scheduled-notifications.json cannot be read"));
    }

    /// <summary>A loaded player on level 1 with notifications on, the device's notifications in memory, the clocks at a fixed time.</summary>
    private sealed class NotificationScope : IDisposable
    {
        /// <summary>
        /// Field and property initialisers run before the constructor body, so the save scope and
        /// the in-memory device exist when the constructor uses them.
        /// </summary>
        private readonly SaveScope _save = new();

        public NotificationScope(long now)
        {
            SaveManager.LoadAll(true);
            // Server and device clocks get the same second, so calendar times and fire times can
            // be compared directly.
            ServerClock.Set(now);
            DeviceNow = now;
            Utils.DeviceClock = () => DateTimeOffset.FromUnixTimeSeconds(now);
            // The device is put in place before the component is created, so nothing it plans goes
            // elsewhere.
            LocalNotificationServices.Use(Device);
            Notifications = new GameObject("Notifications").AddComponent<HollowNotifications>();
            var problems = new List<string>();
            // The data is set by hand from the default content folder, as this object carries no
            // GameResources.
            Notifications.data = NotificationsData.Read(JObject.Parse(File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "notifications.json"))), "notifications.json", problems);
        }

        public MemoryNotifications Device { get; } = new();

        /// <summary>
        /// The second that tests subtract from a fire time to get its delay.
        /// </summary>
        public long DeviceNow { get; }

        public HollowNotifications Notifications { get; }

        public void Dispose() => _save.Dispose();
    }
}
