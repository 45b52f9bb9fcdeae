/*
 * Follows NotificationsManager through pause and resume: a pause schedules the closing
 * notifications if the settings popup allows it, and a resume or a start reports the delivered
 * ones and cancels the rest. ReminderWorld supplies the engine, manual clock, recording desktop
 * and service. Tests add the manager and usually a popup, then call Step so that Start registers
 * the channels before anything is sent. Away or SetPaused then drives the cycle while the clock
 * decides what is due. OnDeliveredOpen is static, so it is shared by whatever runs in the process.
 */
using Gulpa.Services.Notifications;
using Gulpa.Services.Settings;

namespace Gulpa.Services.Tests.Notifications;

public class NotificationsManagerTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>
    /// Every call builds new objects, so listeners added to one batch do not appear in another, and
    /// a second call can serve as the expected values. The ids are out of order on purpose of the
    /// checks on array order.
    /// </summary>
    private static NotificationsManager.Notification[] Batch() =>
    [
        ReminderWorld.Reminder(7, 1),
        ReminderWorld.Reminder(3, 24),
        ReminderWorld.Reminder(12, 0, 90, 30),
    ];

    private static SettingsPopup AddPopup() => new SceneObject("Popup").AddComponent<SettingsPopup>();

    /// <summary>
    /// A switch that was never stored counts as on. Of the stored values just 1 means on: 5 is
    /// treated like 0. Without a popup nothing is scheduled, even though the unset switch would
    /// allow it.
    /// </summary>
    public static TheoryData<int?, bool, bool> PauseCases => new()
    {
        // stored switch, popup in the scene, batch scheduled
        { null, true, true },
        { 1, true, true },
        { 0, true, false },
        { 5, true, false },
        { null, false, false },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void Pausing_schedules_the_whole_batch_only_when_the_popup_allows_it(int? stored, bool withPopup, bool scheduled)
    {
        using var w = new ReminderWorld();
        if (stored is int v)
        {
            w.Engine.Prefs.SetInt(SettingsPopup.NotificationsOnKey, v);
        }
        w.AddManager(Batch());
        if (withPopup)
        {
            AddPopup();
        }
        w.Step();
        DateTimeOffset leftAt = w.Clock.GetLocalNow();

        w.Engine.SetPaused(true);

        LocalNotifications service = w.Service!;
        foreach (NotificationsManager.Notification n in Batch())
        {
            LocalNotification? sent = service.Find(n.Id);
            if (!scheduled)
            {
                Assert.Null(sent);
                continue;
            }
            Assert.NotNull(sent);
            Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(n.Id));
            // Exact equality works because the manual clock stands still between reading `leftAt`
            // and the pause.
            Assert.Equal(new LocalNotification("c0", n.Title, n.Body, leftAt + n.DeliveryTime.ToTimeSpan(), "icon_0"), sent);
            // Local time of the player's zone, not UTC.
            Assert.Equal(ManualClock.Zone.BaseUtcOffset, sent.FireTime.Offset);
        }
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_day_long_delay_fires_one_day_after_the_pause_and_not_a_second_earlier()
    {
        using var w = new ReminderWorld();
        AddPopup();
        var raised = new List<int>();
        NotificationsManager.Notification daily = ReminderWorld.Reminder(1, 24);
        daily.OnTapped.AddListener(() => raised.Add(1));
        w.AddManager([daily]);
        w.Step();

        // One second short of the 24 hours, so the resume finds nothing delivered and cancels the
        // reminder.
        w.Away(Day - TimeSpan.FromSeconds(1));
        Assert.Empty(raised);

        // Each pause schedules afresh from its own moment, so one more second away is not enough.
        w.Away(TimeSpan.FromSeconds(1));
        Assert.Empty(raised);

        // A full day within a single absence is enough, and exactly 24 hours already counts as
        // due.
        w.Away(Day);
        Assert.Equal([1], raised);
    }

    [Fact]
    public void Resuming_reports_each_delivered_reminder_once_in_order_cancels_the_rest_and_clears_the_display()
    {
        using var w = new ReminderWorld();
        AddPopup();
        var calls = new List<string>();
        // Set after the world is created, since booting an engine clears this static callback.
        NotificationsManager.OnDeliveredOpen = id => calls.Add("open " + id);
        NotificationsManager.Notification[] batch =
        [
            ReminderWorld.Reminder(20, 2),
            ReminderWorld.Reminder(10, 1),
            ReminderWorld.Reminder(30, 48),
        ];
        foreach (NotificationsManager.Notification n in batch)
        {
            int id = n.Id;
            n.OnTapped.AddListener(() => calls.Add("tapped " + id));
        }
        w.AddManager(batch);
        w.Step();

        // Three hours pass the reminders due after one and two hours but not the one due after 48.
        w.Away(TimeSpan.FromHours(3));

        // Array order, the callback before the signal; the 48-hour one never fired.
        Assert.Equal(["open 20", "tapped 20", "open 10", "tapped 10"], calls);
        // Shown on the desktop by fire time, at the moment they counted as delivered.
        Assert.Equal(["Title 10", "Title 20"], w.Desktop.Shown.Select(s => s.Title));
        // Unknown for all three, for two reasons: the delivered pair was cleared from the display
        // and the 48-hour one was cancelled.
        foreach (NotificationsManager.Notification n in batch)
        {
            Assert.Equal(NotificationStatus.Unknown, w.Service!.GetStatus(n.Id));
        }

        calls.Clear();
        // This pause schedules the batch again, but no time passes before the resume. Nothing may
        // be reported twice or shown anew, so the desktop stays at 2.
        w.Engine.SetPaused(true);
        w.Engine.SetPaused(false);
        Assert.Empty(calls);
        Assert.Equal(2, w.Desktop.Shown.Count);
    }

    [Fact]
    public void With_notifications_off_pausing_schedules_nothing_and_resuming_still_cancels_and_reports()
    {
        using var w = new ReminderWorld();
        w.Engine.Prefs.SetInt(SettingsPopup.NotificationsOnKey, 0);
        AddPopup();
        var tapped = new List<int>();
        NotificationsManager.Notification[] batch = [ReminderWorld.Reminder(1, 1), ReminderWorld.Reminder(2, 5)];
        batch[0].OnTapped.AddListener(() => tapped.Add(1));
        batch[1].OnTapped.AddListener(() => tapped.Add(2));
        w.AddManager(batch);
        w.Step();
        // Left over from a time the switch was on.
        w.Service!.Send(1, new LocalNotification("c0", "old", "old", w.Clock.GetLocalNow().AddHours(1)));
        w.Service.Send(2, new LocalNotification("c0", "old", "old", w.Clock.GetLocalNow().AddHours(5)));

        w.Engine.SetPaused(true);
        // The pause cancels what was scheduled earlier even though the switch keeps it from adding
        // anything new.
        Assert.Null(w.Service.Find(1));
        Assert.Null(w.Service.Find(2));

        // Sent during the pause, after its cancelling, so both are still there when the clock
        // moves. Two hours make the first due and leave the second, due after five, for the resume
        // to cancel.
        w.Service.Send(1, new LocalNotification("c0", "due", "due", w.Clock.GetLocalNow().AddHours(1)));
        w.Service.Send(2, new LocalNotification("c0", "later", "later", w.Clock.GetLocalNow().AddHours(5)));
        w.Clock.Advance(TimeSpan.FromHours(2));
        w.Engine.SetPaused(false);

        Assert.Equal([1], tapped);
        Assert.Equal(NotificationStatus.Unknown, w.Service.GetStatus(1));
        Assert.Equal(NotificationStatus.Unknown, w.Service.GetStatus(2));
    }

    [Fact]
    public void Turning_the_switch_off_takes_effect_at_the_next_pause()
    {
        using var w = new ReminderWorld();
        SettingsPopup popup = AddPopup();
        w.AddManager([ReminderWorld.Reminder(1, 1)]);
        w.Step();

        w.Engine.SetPaused(true);
        Assert.Equal(NotificationStatus.Scheduled, w.Service!.GetStatus(1));
        // Resuming cancels the scheduled reminder, so the check at the end can't be met by a
        // leftover from the first pause.
        w.Engine.SetPaused(false);

        // The switch was never stored and so starts as on; one toggle turns it off.
        popup.ToggleNotifications();
        w.Engine.SetPaused(true);
        Assert.Equal(NotificationStatus.Unknown, w.Service.GetStatus(1));
    }

    [Fact]
    public void A_repeated_id_and_a_channel_index_out_of_range_are_logged_by_id_and_the_valid_reminders_still_go_out()
    {
        using var w = new ReminderWorld();
        AddPopup();
        var tapped = new List<string>();
        NotificationsManager.Notification first = ReminderWorld.Reminder(4, 1);
        NotificationsManager.Notification repeat = ReminderWorld.Reminder(4, 2);
        repeat.Title = "repeat";
        first.OnTapped.AddListener(() => tapped.Add("first"));
        repeat.OnTapped.AddListener(() => tapped.Add("repeat"));
        // Channel index 3 is out of range because this world has a single channel, index 0.
        NotificationsManager.Notification badChannel = ReminderWorld.Reminder(5, 1, channel: 3);
        NotificationsManager.Notification fine = ReminderWorld.Reminder(6, 1);
        w.AddManager([first, badChannel, repeat, fine]);
        w.Step();

        w.Engine.SetPaused(true);

        // The first holder of a repeated id wins. If the later one were sent too, it would replace
        // the first and the title would be "repeat".
        Assert.Equal("Title 4", w.Service!.Find(4)!.Title);
        Assert.Null(w.Service.Find(5));
        Assert.NotNull(w.Service.Find(6));
        Assert.Contains(w.Errors, e => e.Contains("closing notifications 0 and 2 share id 4", StringComparison.Ordinal));
        Assert.Contains(w.Errors, e => e.Contains("closing notification 5 names channel 3, but there are 1 channel(s)", StringComparison.Ordinal));

        // Long enough for the one-hour and the two-hour reminder, so the repeat is missing from
        // `tapped` because it was dropped, not because it was early.
        w.Clock.Advance(TimeSpan.FromHours(3));
        w.Engine.SetPaused(false);
        Assert.Equal(["first"], tapped);
    }

    [Fact]
    public void Reminders_scheduled_before_quitting_are_reported_at_the_next_start()
    {
        // Folder and clock are shared by both worlds: the file carries the reminders over and the
        // clock carries the time.
        string dir = TempFolder.Create();
        var clock = new ManualClock();
        try
        {
            using (var first = new ReminderWorld(dir, clock))
            {
                AddPopup();
                first.AddManager(Batch());
                first.Step();
                first.Engine.SetPaused(true); // the player leaves and the game is closed
            }
            Assert.True(File.Exists(Path.Combine(dir, LocalNotifications.FileName)));
            // One hour beyond the longest delay named in hours, 24, so the whole batch is due
            // before the second start.
            clock.Advance(TimeSpan.FromHours(25));

            using var second = new ReminderWorld(dir, clock);
            var tapped = new List<int>();
            NotificationsManager.Notification[] batch = Batch();
            foreach (NotificationsManager.Notification n in batch)
            {
                int id = n.Id;
                n.OnTapped.AddListener(() => tapped.Add(id));
            }
            second.AddManager(batch);
            // No popup is added here: reporting at the start does not depend on it, unlike
            // scheduling.
            second.Step(); // Start: channels, cancel, report

            // Reports follow the array, not the ids or the fire times.
            Assert.Equal([7, 3, 12], tapped);
            Assert.Equal(3, second.Desktop.Shown.Count);
            Assert.Empty(second.Errors);
            Assert.Equal(NotificationStatus.Unknown, second.Service!.GetStatus(7));
        }
        finally
        {
            TempFolder.Delete(dir);
        }
    }

    /// <summary>
    /// A static callback would otherwise outlive its engine and be called by the next one. Other
    /// tests here rely on this reset too, as they never clear the callback themselves.
    /// </summary>
    [Fact]
    public void The_delivered_callback_is_cleared_when_a_new_engine_boots()
    {
        using (new ReminderWorld())
        {
            NotificationsManager.OnDeliveredOpen = _ => { };
        }
        using var again = new ReminderWorld();
        Assert.Null(NotificationsManager.OnDeliveredOpen);
    }
}
