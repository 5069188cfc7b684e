/*
 * Checks when live events run, which id they carry and what starting one resets. Tests that touch
 * saved state open a SaveScope, set the remote switches, build an EventManager, then move
 * ServerClock to a chosen second and query again. The manager answers through a date checker:
 * either a weekly one, whose id follows from the date alone, or a rolling one, whose runs are
 * counted and stamped in the save. Save, config and clock are all reached through statics, so
 * order matters: the scope comes first, and the calendar switch must be written before the checker
 * is first read.
 */
using Stallwright.Engine.Core;
using Stallwright.Game.Core.App;
using Stallwright.Game.Core.Config;
using Stallwright.Game.Core.Runtime;
using Stallwright.Game.Core.Save;
using Stallwright.Game.Level.Flow;
using Stallwright.Game.LiveOps;
using Stallwright.Game.LiveOps.Events;
using Stallwright.Game.Tests.Core;
using Stallwright.Game.Tests.Save;
using Xunit;

namespace Stallwright.Game.Tests.Events;

/// <summary>
/// Times are Unix seconds in UTC. In the rolling tests 345_600 is the four-day run and 86_400 the
/// one-day break that follows it.
/// </summary>
public class EventCalendarTests
{
    /// <summary>Tuesday 2026-12-29 00:00 UTC.</summary>
    private const long Tuesday = 1_798_502_400L;

    /// <summary>Thursday 2026-12-31 00:00 UTC.</summary>
    private const long Thursday = Tuesday + (2 * 86400);

    /// <summary>Monday 2027-01-04 00:00 UTC.</summary>
    private const long Monday = Thursday + (4 * 86400);

    /// <summary>
    /// Passes both gates a running event needs: a sufficient level (4 is enough, 1 is not) and the
    /// completed Event feature. It writes to the static user save, so callers open their SaveScope
    /// first.
    /// </summary>
    private static EventManager Player(int level = 4)
    {
        SaveManager.User.level = level;
        SaveManager.User.CompleteFeature(Feature.Type.Event);
        return new EventManager();
    }

    [Fact]
    public void The_weekly_event_runs_from_just_after_thursday_midnight_to_monday_when_the_id_turns_over()
    {
        using var scope = new SaveScope();
        // Zero selects the weekly calendar. It is written before the checker is first read,
        // because a later change no longer swaps the calendar.
        Remote.Config.event_dynamic_enabled = 0;
        var events = Player();
        Assert.IsType<WeeklyEventDateDateChecker>(events.DateChecker);

        ServerClock.Set(Thursday);
        // The start is exclusive: at midnight itself the event is not yet running, although the id
        // is already the new one. Thursday lies 20,818 days after the epoch, which is exactly 2974
        // weeks.
        Assert.False(events.IsEventActive());
        Assert.Equal(2974, events.GetEventId());
        // The first validation finds a new id, stores it and returns true; the second finds the
        // same id already stored and returns false.
        Assert.True(events.ValidateEventData());
        Assert.Equal(2974, SaveManager.EventSave.eventId);
        Assert.False(events.ValidateEventData());

        ServerClock.Set(Thursday + 1);
        Assert.True(events.IsEventActive());
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(Monday), events.GetNextDate());

        ServerClock.Set(Monday - 1);
        Assert.True(events.IsEventActive());
        Assert.True(events.IsEventIdValid());

        // The end is exclusive too. The id moves to 2975 in the very second the event stops, so
        // the stored 2974 no longer counts as valid until the next validation.
        ServerClock.Set(Monday);
        Assert.False(events.IsEventActive());
        Assert.Equal(2975, events.GetEventId());
        Assert.False(events.IsEventIdValid());
    }

    /// <summary>
    /// The cases are the first second after an event, a Tuesday at 10:00, and the last second
    /// before Thursday, so both edges of the gap are covered.
    /// </summary>
    [Theory]
    [InlineData(Monday)]
    [InlineData(Tuesday + 36_000)]
    [InlineData(Thursday - 1)]
    public void From_monday_to_wednesday_no_event_runs_and_the_screens_count_to_thursday(long now)
    {
        using var scope = new SaveScope();
        Remote.Config.event_dynamic_enabled = 0;
        var events = Player();
        ServerClock.Set(now);
        Assert.False(events.IsEventActive());
        // The Monday case falls after this Thursday's event, so its countdown must aim one week
        // later, at 2027-01-07. The other two cases still wait for 2026-12-31.
        var thursday = now < Thursday ? Thursday : Thursday + (7 * 86400);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(thursday), events.GetNextDate());
    }

    [Fact]
    public void For_every_start_day_and_length_the_weekly_id_holds_through_the_event_and_changes_at_its_end()
    {
        // Walks all 49 pairs of start day and length. Day 0 is Monday, so start day 3 with 4 days
        // reproduces the Thursday to Monday event used above. No save or clock is needed, because
        // the id and start are computed from the arguments alone.
        for (var startDay = 0; startDay <= 6; startDay++)
        {
            for (var days = 1; days <= 7; days++)
            {
                // Monday 2026-12-28 as the week of the event.
                var start = Tuesday - 86400 + (startDay * 86400L);
                var end = start + (days * 86400L);
                // The reference id is taken one second after the start, since the start second
                // itself is not part of the event. With a length of 7 days, that second is also
                // the end of the week before.
                var id = WeeklyEventDateDateChecker.IdAt(start + 1, startDay, days);
                for (var t = start + 1; t < end; t += 3600)
                {
                    Assert.True(id == WeeklyEventDateDateChecker.IdAt(t, startDay, days), $"start day {startDay}, {days} days: the id moved at {t - start} s");
                }

                // The hourly loop stops 3599 seconds before the end, so the last second needs its
                // own check. One second later the id must be exactly one higher, even when the
                // next event begins right there.
                Assert.Equal(id, WeeklyEventDateDateChecker.IdAt(end - 1, startDay, days));
                Assert.Equal(id + 1, WeeklyEventDateDateChecker.IdAt(end, startDay, days));
                Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(start), WeeklyEventDateDateChecker.StartAt(start + 1, startDay));
            }
        }
    }

    [Fact]
    public void A_rolling_event_starts_at_the_first_validation_and_runs_its_duration_then_its_break()
    {
        using var scope = new SaveScope();
        var events = Player();
        Assert.IsType<DynamicEventDateChecker>(events.DateChecker);
        var t0 = Tuesday + 36_000;
        ServerClock.Set(t0);

        // Nothing has been validated yet, so no event runs, but once this query has answered the
        // activation count already stands at 1. ValidateEventData then stores that count as the id
        // and the current time as the start.
        Assert.False(events.IsEventActive());
        Assert.Equal(1, SaveManager.EventSave.eventsActivated);
        Assert.True(events.ValidateEventData());
        Assert.Equal((1L, t0), (SaveManager.EventSave.eventId, SaveManager.EventSave.eventStartedTs));

        ServerClock.Set(t0 + 1);
        Assert.True(events.IsEventActive());
        // 345_599 is the last second of the run; the end announced to the screens is t0 + 345_600.
        ServerClock.Set(t0 + 345_599);
        Assert.True(events.IsEventActive());
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(t0 + 345_600), events.GetNextDate());

        // The break: nothing runs, the screens count to the coming start, the id holds.
        ServerClock.Set(t0 + 345_600 + 100);
        Assert.False(events.IsEventActive());
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(t0 + 345_600 + 86_400), events.GetNextDate());
        Assert.False(events.ValidateEventData());
        Assert.Equal(1, SaveManager.EventSave.eventsActivated);

        // One second past the break a second activation is counted, yet the event runs only after
        // validation. Its start is stamped with the moment of validation, here one second later
        // than the announced start, so a player who returns late still gets the full duration.
        ServerClock.Set(t0 + 345_600 + 86_400 + 1);
        Assert.False(events.IsEventActive());
        Assert.Equal(2, SaveManager.EventSave.eventsActivated);
        Assert.True(events.ValidateEventData());
        Assert.Equal(t0 + 345_600 + 86_400 + 1, SaveManager.EventSave.eventStartedTs);
    }

    [Fact]
    public void A_rolling_event_completed_after_a_day_ends_there_and_its_break_follows()
    {
        using var scope = new SaveScope();
        var events = Player();
        var t0 = Tuesday;
        ServerClock.Set(t0);
        // Both calls are needed for their effects on the save: together they activate the event
        // and stamp its start at t0, which the completion below builds on.
        events.IsEventActive();
        events.ValidateEventData();
        SaveManager.EventSave.completed = true;
        ServerClock.Set(t0 + 86_400);
        // Stamps the completion with the current server time, one day into a four-day run.
        events.CheckEventCompleteTime();
        Assert.Equal(t0 + 86_400, SaveManager.EventSave.eventCompletedTs);

        ServerClock.Set(t0 + 86_400 + 10);
        Assert.False(events.IsEventActive());
        // The break is counted from the completion, not from the planned end: one day played plus
        // one day of break gives t0 + 2 days instead of t0 + 5. The id stays valid during that
        // break and expires just after it.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(t0 + (2 * 86_400)), events.EventStartDate(t0 + 86_400 + 10));
        Assert.True(events.IsEventIdValid());

        ServerClock.Set(t0 + (2 * 86_400) + 1);
        Assert.False(events.IsEventActive());
        Assert.False(events.IsEventIdValid());
    }

    [Fact]
    public void Below_the_level_gate_no_rolling_event_runs_or_starts()
    {
        using var scope = new SaveScope();
        // The Event feature is still completed by the helper, so the level alone holds the event
        // back.
        var events = Player(level: 1);
        ServerClock.Set(Tuesday);
        Assert.False(events.IsEventActive());
        Assert.False(events.ValidateEventData());
        Assert.Equal(0, SaveManager.EventSave.eventsActivated);
        // With no event to wait for, the start date is simply the time passed in; the odd 5
        // seconds show that it echoes the argument and not the clock.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(Tuesday + 5), events.EventStartDate(Tuesday + 5));
    }

    [Fact]
    public void Without_fresh_server_time_nothing_runs_starts_or_is_stamped()
    {
        using var scope = new SaveScope();
        var events = Player();
        ServerClock.Unknown();
        // A completed event gives CheckEventCompleteTime something to stamp, so the untouched -1
        // below proves that the missing server time stopped it.
        SaveManager.EventSave.completed = true;
        Assert.False(events.IsEventActive());
        Assert.False(events.ValidateEventData());
        events.CheckEventCompleteTime();
        Assert.Equal((0, 0L, -1L), (SaveManager.EventSave.eventsActivated, SaveManager.EventSave.eventId, SaveManager.EventSave.eventCompletedTs));
    }

    [Fact]
    public void Without_the_event_feature_or_with_events_off_nothing_starts()
    {
        using var scope = new SaveScope();
        // Level 10 rules out the level gate. The manager is built directly because the Player
        // helper would complete the feature that has to be missing here.
        SaveManager.User.level = 10;
        var events = new EventManager();
        ServerClock.Set(Tuesday);
        Assert.False(events.IsEventEnabled());
        Assert.False(events.ValidateEventData());
        SaveManager.User.CompleteFeature(Feature.Type.Event);
        // The same manager reacts to each change, so the feature and the switch are read on every
        // call, unlike the calendar choice, which is kept.
        Remote.Config.event_enabled = 0;
        Assert.False(events.IsEventEnabled());
        Remote.Config.event_enabled = 1;
        Assert.True(events.IsEventEnabled());
    }

    /// <summary>
    /// Novice takes the first entry and Unset counts as Novice. A difficulty beyond the list takes
    /// the last entry, so 11 with three entries gives 30. A list that does not parse is dropped as
    /// a whole: "10,x" yields 20, a value it does not contain, and logs a warning that quotes it.
    /// </summary>
    [Theory]
    [InlineData(EventDifficulty.Unset, "10,20,30,40,50,60,70,80", 10)]
    [InlineData(EventDifficulty.Novice, "10,20,30,40,50,60,70,80", 10)]
    [InlineData(EventDifficulty.Impossible, "10,20,30,40,50,60,70,80", 80)]
    [InlineData((EventDifficulty)11, "10,20,30", 30)]
    [InlineData(EventDifficulty.Moderate, "10,x", 20)]
    public void The_cost_multiplier_is_the_difficultys_entry(EventDifficulty difficulty, string list, int expected)
    {
        using var scope = new SaveScope();
        Remote.Config.event_difficulty_cost_multipliers = list;
        SaveManager.EventSave.eventDifficulty = difficulty;
        Assert.Equal(expected, new EventManager().GetEventDifficultyMultiplier());
        Assert.Equal(list.Contains('x', StringComparison.Ordinal), scope.Host.Logged(LogLevel.Warning, "10,x"));
    }

    [Fact]
    public void Without_selection_the_themes_follow_the_sequence_one_per_activation()
    {
        using var scope = new SaveScope();
        Remote.Config.enable_event_selection = 0;
        var events = Player();
        ServerClock.Set(Tuesday);
        List<EventVariant> themes = [];
        // Four activations over three themes show the wrap: the fourth is the Dragon again.
        for (var i = 0; i < 4; i++)
        {
            events.ActivateEvent();
            themes.Add(events.GetEventType());
        }

        Assert.Equal([EventVariant.DragonEvent, EventVariant.ShipEvent, EventVariant.TrollEvent, EventVariant.DragonEvent], themes);
        Assert.False(events.CanChooseVariant());
    }

    [Fact]
    public void A_shorter_sequence_is_followed_in_its_own_order()
    {
        using var scope = new SaveScope();
        Remote.Config.enable_event_selection = 0;
        // Entries are the numeric values of the variants, so "2,0" means Troll, then Dragon, and
        // the third activation wraps back to Troll.
        Remote.Config.event_variant_sequence = "2,0";
        var events = Player();
        ServerClock.Set(Tuesday);
        List<EventVariant> themes = [];
        for (var i = 0; i < 3; i++)
        {
            events.ActivateEvent();
            themes.Add(events.GetEventType());
        }

        Assert.Equal([EventVariant.TrollEvent, EventVariant.DragonEvent, EventVariant.TrollEvent], themes);
    }

    /// <summary>
    /// Only -1 means that no theme is chosen; 0 is a real theme, the Dragon. The switch must be
    /// exactly 1, so a value of 2 does not open the choice either.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]
    [InlineData(1, 0, false)]
    [InlineData(2, -1, false)]
    [InlineData(0, -1, false)]
    public void The_player_chooses_the_theme_only_with_selection_switched_on_and_none_chosen(int selection, int stored, bool expected)
    {
        using var scope = new SaveScope();
        Remote.Config.enable_event_selection = selection;
        SaveManager.EventSave.eventVariant = stored;
        Assert.Equal(expected, new EventManager().CanChooseVariant());
    }

    /// <summary>
    /// Changes one condition at a time and puts it back before the next, so each refusal has a
    /// single cause: Novice not yet completed, a milestone already claimed, the event level being
    /// played, or a difficulty already chosen.
    /// </summary>
    [Fact]
    public void The_difficulty_is_chosen_in_the_campaign_before_the_first_milestone_once_novice_is_done()
    {
        using var scope = new SaveScope();
        var events = Player();
        var save = SaveManager.EventSave;
        save.eventDifficulty = EventDifficulty.Unset;
        save.legacyNormalEventCompleteChecked = true;
        Assert.False(events.CanChooseDifficulty());
        save.AddToCompletedDifficulties(EventDifficulty.Novice, 1);
        Assert.True(events.CanChooseDifficulty());
        save.milestones.Add(0);
        Assert.False(events.CanChooseDifficulty());
        save.milestones.Clear();
        LevelStateHandler.levelType = LevelStateHandler.Type.Event;
        Assert.False(events.CanChooseDifficulty());
        LevelStateHandler.levelType = LevelStateHandler.Type.Default;
        save.eventDifficulty = EventDifficulty.Novice;
        Assert.False(events.CanChooseDifficulty());
    }

    [Fact]
    public void Activation_deletes_the_event_levels_record_and_starts_the_event_record_over()
    {
        using var scope = new SaveScope();
        var events = Player();
        ServerClock.Set(Tuesday);
        PersistentData.SetString(SaveManager.EventLevelKey, "{\"levelId\":3}");
        var save = SaveManager.EventSave;
        (save.completed, save.eventVariant, save.eventDifficulty, save.promotionShown) = (true, 1, EventDifficulty.Hard, true);
        save.milestones.AddRange([0, 1, 2]);

        events.ActivateEvent();
        // Saving and restarting makes the checks read what was written to storage. The record is
        // fetched again afterwards, because the earlier reference belongs to the run before the
        // restart.
        SaveManager.Save<EventSave>(true);
        scope.Restart();

        Assert.False(PersistentData.HasKey(SaveManager.EventLevelKey));
        var stored = SaveManager.EventSave;
        Assert.False(stored.completed);
        Assert.Equal(-1, stored.eventVariant);
        Assert.Equal(EventDifficulty.Unset, stored.eventDifficulty);
        Assert.Empty(stored.milestones);
        Assert.Equal(Tuesday, stored.eventStartedTs);
    }

    [Fact]
    public void The_calendar_is_picked_once_a_run_and_anew_after_the_engine_reset()
    {
        using var scope = new SaveScope();
        GameBoot.RegisterOwners();
        var first = The.Events as EventManager;
        Assert.NotNull(first);
        Assert.IsType<DynamicEventDateChecker>(first.DateChecker);
        // Flipping the switch during a run has no effect, because the checker was already picked
        // by the read above. This keeps an event from changing calendars halfway.
        Remote.Config.event_dynamic_enabled = 0;
        Assert.IsType<DynamicEventDateChecker>(first.DateChecker);

        // The reset drops the registered manager, so the owners must be registered again. The
        // switch is then written before the new manager's checker is read, and this time it
        // decides.
        EngineLoop.Reset();
        Assert.IsNotType<EventManager>(The.Events);
        GameBoot.RegisterOwners();
        Remote.Config.event_dynamic_enabled = 0;
        Assert.IsType<WeeklyEventDateDateChecker>(((EventManager)The.Events).DateChecker);
    }
}
