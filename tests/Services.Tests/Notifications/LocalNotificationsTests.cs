/*
 * Exercises LocalNotifications directly, without an engine: scheduling, delivery, cancelling, and
 * the file that carries its state from one run to the next. Open builds a new service over the
 * same folder, clock, log sink and desktop, so calling it twice in a test imitates a restart. Time
 * moves just through the ManualClock, and a due notification is delivered when the service is next
 * asked, by GetStatus or DeliverDue. Damage to the file is set up before Open, because the service
 * reads it when it is created.
 */
using Gulpa.Platform.Logging;
using Gulpa.Services.Notifications;

namespace Gulpa.Services.Tests.Notifications;

public class LocalNotificationsTests : IDisposable
{
    private readonly string dir = TempFolder.Create();
    private readonly ManualClock clock = new();
    private readonly MemoryLogSink sink = new();
    private readonly RecordingDesktop desktop = new();

    private string FilePath => Path.Combine(dir, LocalNotifications.FileName);

    private List<string> Errors => sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>
    /// Channel "c" is registered here because Send refuses a notification whose channel is unknown.
    /// The sink is shared, so Errors gathers lines from every service a test opens.
    /// </summary>
    private LocalNotifications Open()
    {
        var log = new PlatformLog();
        log.AddSink(sink);
        var service = new LocalNotifications(dir, clock, log, desktop);
        service.RegisterChannel(new NotificationChannel("c", "Channel", "Test channel"));
        return service;
    }

    /// <summary>
    /// The fire time counts from the manual clock's present moment, so advancing by exactly `delay`
    /// makes the notification due.
    /// </summary>
    private LocalNotification In(TimeSpan delay, string title = "t") => new("c", title, "body", clock.GetLocalNow() + delay, "icon_0");

    public void Dispose() => TempFolder.Delete(dir);

    [Fact]
    public void An_id_is_scheduled_then_delivered_when_its_time_passes_then_cleared_from_the_display()
    {
        LocalNotifications s = Open();
        s.Send(1, In(TimeSpan.FromMinutes(10)));
        s.Send(2, In(TimeSpan.FromMinutes(30)));
        Assert.Equal(NotificationStatus.Scheduled, s.GetStatus(1));
        Assert.Equal(NotificationStatus.Unknown, s.GetStatus(99));

        // Exactly the delay of the first one: a notification is due at its fire time, not just
        // after it.
        clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(NotificationStatus.Delivered, s.GetStatus(1));
        Assert.Equal(NotificationStatus.Scheduled, s.GetStatus(2));

        s.CancelAllScheduled(); // a delivered one stays on display
        Assert.Equal(NotificationStatus.Delivered, s.GetStatus(1));
        Assert.Equal(NotificationStatus.Unknown, s.GetStatus(2));

        s.CancelAllDisplayed();
        Assert.Equal(NotificationStatus.Unknown, s.GetStatus(1));
        // Id 2 was cancelled before its time and so never reached the desktop.
        Assert.Single(desktop.Shown);
    }

    [Fact]
    public void Sending_under_a_used_id_replaces_it_even_when_delivered()
    {
        LocalNotifications s = Open();
        s.Send(1, In(TimeSpan.FromMinutes(1), "first"));
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(NotificationStatus.Delivered, s.GetStatus(1));

        // Id 1 is already delivered at this point; sending again has to put it back to Scheduled
        // with the new content.
        s.Send(1, In(TimeSpan.FromHours(1), "second"));

        Assert.Equal(NotificationStatus.Scheduled, s.GetStatus(1));
        Assert.Equal("second", s.Find(1)!.Title);
    }

    [Fact]
    public void A_notification_on_an_unregistered_channel_is_refused_with_a_line_naming_it()
    {
        LocalNotifications s = Open();
        s.Send(3, new LocalNotification("nope", "t", "b", clock.GetLocalNow().AddHours(1)));

        Assert.Equal(NotificationStatus.Unknown, s.GetStatus(3));
        Assert.Equal("Notification 3 was not scheduled: its channel \"nope\" is not registered", Assert.Single(Errors));
    }

    [Fact]
    public void The_file_round_trips_every_field_and_the_delivered_state_across_instances()
    {
        LocalNotifications first = Open();
        // Quotes, a line break, non-ASCII letters and a missing icon are the values most easily
        // lost in the file's JSON.
        var texts = new LocalNotification("c", "Quote \" and ünïcødé", "Line\nbreak", clock.GetLocalNow().AddHours(5), null);
        first.Send(8, texts);
        first.Send(9, In(TimeSpan.FromMinutes(1)));
        clock.Advance(TimeSpan.FromMinutes(1));
        // Asking for the status is what delivers id 9 and shows it. The delivered state must be in
        // the file by now, or the second service would show it again.
        Assert.Equal(NotificationStatus.Delivered, first.GetStatus(9));

        LocalNotifications second = Open();

        Assert.Equal(texts, second.Find(8));
        Assert.Equal(NotificationStatus.Scheduled, second.GetStatus(8));
        Assert.Equal(NotificationStatus.Delivered, second.GetStatus(9));
        Assert.Single(desktop.Shown); // not shown a second time by the next run
        Assert.Empty(Errors);
    }

    /// <summary>
    /// File content and a fragment that the error must contain. The rows cover broken syntax, a
    /// blank file, a wrong version, missing, null and unknown members, an unreadable time and a
    /// repeated id; where one entry is at fault, the message can point to it by index.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{ not json", "at line 1" },
        { " \n", "it is empty" },
        { "null", "holds null" },
        { """{"version": 2, "notifications": []}""", "version 2 is not one this build reads (expected 1)" },
        { """{"version": 1}""", "notifications" },
        { """{"version": 1, "notifications": [{"id": 1, "channel": "c", "title": "t", "text": "b"}]}""", "fireTime" },
        { """{"version": 1, "notifications": [{"id": 1, "channel": "c", "title": "t", "text": "b", "fireTime": "soon"}]}""", "$.notifications[0].fireTime" },
        { """{"version": 1, "notifications": [{"id": 1, "channel": "c", "title": null, "text": "b", "fireTime": "2026-12-24T10:00:00+02:00"}]}""", "title" },
        { """{"version": 1, "notifications": [], "colour": "red"}""", "colour" },
        { """{"version": 1, "notifications": [null]}""", "notifications[0] is null" },
        {
            """{"version": 1, "notifications": [{"id": 1, "channel": "c", "title": "t", "text": "b", "fireTime": "2026-12-24T10:00:00+02:00"}, {"id": 1, "channel": "c", "title": "t", "text": "b", "fireTime": "2026-12-24T10:00:00+02:00"}]}""",
            "notifications[1] repeats id 1"
        },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_a_line_naming_the_problem_and_the_service_starts_empty(string content, string problem)
    {
        File.WriteAllText(FilePath, content);
        LocalNotifications s = Open();

        Assert.Equal(NotificationStatus.Unknown, s.GetStatus(1));
        string error = Assert.Single(Errors);
        Assert.StartsWith($"Notifications file {FilePath} is damaged (", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        // The damaged content is kept unchanged under a new name, so nothing is lost for someone
        // who wants to look into it.
        string aside = Assert.Single(Directory.GetFiles(dir, LocalNotifications.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        // With the bad file out of the way, saving has to work again; a freshly opened service
        // finding id 1 proves it.
        s.Send(1, In(TimeSpan.FromHours(1)));
        Assert.Equal(NotificationStatus.Scheduled, Open().GetStatus(1));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_reminders_in_memory_and_logs_once()
    {
        // A folder in the file's place makes every write fail, whoever runs the test.
        Directory.CreateDirectory(FilePath);
        LocalNotifications s = Open();
        // Both sends try to write and fail, yet one error is logged, so a lasting fault does not
        // flood the log.
        s.Send(1, In(TimeSpan.FromHours(1)));
        s.Send(2, In(TimeSpan.FromHours(2)));

        Assert.Equal(NotificationStatus.Scheduled, s.GetStatus(2));
        Assert.Single(Errors, e => e.Contains("couldn't be written", StringComparison.Ordinal));
        // File.Exists is false for a folder, so this confirms that no file took its place.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_pile_of_due_reminders_shows_a_handful_and_one_summary_and_all_count_as_delivered()
    {
        LocalNotifications s = Open();
        for (int id = 1; id <= 200; id++)
        {
            s.Send(id, In(TimeSpan.FromMinutes(id), "reminder " + id));
        }

        // A day is 1440 minutes and the last reminder is due after 200, so the whole pile comes
        // due at once.
        clock.Advance(TimeSpan.FromDays(1));
        s.DeliverDue();

        Assert.Equal(LocalNotifications.MaxShownAtOnce, desktop.Shown.Count);
        // The summary takes one of the places: two reminders and the summary make three, and 200 -
        // 2 leaves the 198 named in its text.
        Assert.Equal(["reminder 1", "reminder 2", LocalNotifications.SummaryTitle], desktop.Shown.Select(x => x.Title));
        Assert.Equal("…and 198 more came due while you were away.", desktop.Shown[^1].Text);
        // Id 200 was never shown by itself but still counts as delivered, also after a restart,
        // which must not show anything more.
        Assert.Equal(NotificationStatus.Delivered, Open().GetStatus(200));
        Assert.Equal(LocalNotifications.MaxShownAtOnce, desktop.Shown.Count);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_make_the_file_damaged_not_a_crash()
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes("""{"version": 1, "notifications": [{"id": 1, "channel": "c", "title": "tX", "text": "b", "fireTime": "2026-12-24T10:00:00+02:00"}]}""");
        // The byte 0xFF cannot occur in UTF-8. Swapping it for the X in the title leaves the JSON
        // around it intact, so the encoding is the one thing wrong.
        bytes[Array.IndexOf(bytes, (byte)'X')] = 0xFF;
        File.WriteAllBytes(FilePath, bytes);

        LocalNotifications s = Open();

        Assert.Equal(NotificationStatus.Unknown, s.GetStatus(1));
        Assert.Contains("not valid UTF-8: byte", Assert.Single(Errors), StringComparison.Ordinal);
        // Compared as bytes, because reading the file as text would replace the invalid byte and
        // hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, LocalNotifications.FileName + ".damaged-*"))));
    }
}
