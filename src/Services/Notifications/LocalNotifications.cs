using System.Globalization;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;

namespace Gulpa.Services.Notifications;

/// <summary>
/// The local-notification service of a desktop without one: scheduled reminders live in
/// notifications.json in the data folder, so they outlast the run that scheduled them. The game
/// cannot fire anything while it is closed, so a reminder whose fire time has passed counts as
/// delivered the next time the service is used (at the next start, or on resume) and is shown
/// on the desktop then, at most <see cref="MaxShownAtOnce"/> at a time (the last of them sums up
/// the rest), so a long absence or a doctored file cannot flood the desktop. A damaged file is
/// moved aside, logged, and the service starts empty; a file that cannot be written leaves
/// reminders in memory only. Channels live in memory and are registered again at every start.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>Desktop notifications shown for one batch of due reminders, the summary included.</summary>
    public const int MaxShownAtOnce = 3;

    public const string SummaryTitle = "More reminders";

    private readonly TimeProvider clock;
    private readonly PlatformLog log;
    private readonly IDesktopNotifier? desktop;
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);

    // Entries in the order they were sent; ids are unique.
    private readonly List<StoredNotification> entries = new();
    private bool loaded;
    private bool writeFailing;
    private string? writeBlockedReason;

    public LocalNotifications(string dataFolder, TimeProvider clock, PlatformLog log, IDesktopNotifier? desktop)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.clock = clock;
        this.log = log;
        this.desktop = desktop;
    }

    public string FilePath { get; }

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    public void Send(int id, LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Load();
        if (!channels.ContainsKey(notification.ChannelId))
        {
            log.Error($"Notification {id} was not scheduled: its channel \"{notification.ChannelId}\" is not registered");
            return;
        }
        entries.RemoveAll(e => e.Id == id);
        entries.Add(StoredNotification.From(id, notification));
        Save();
    }

    public void CancelAllScheduled()
    {
        DeliverDue();
        if (entries.RemoveAll(e => !e.Delivered) > 0)
        {
            Save();
        }
    }

    public NotificationStatus GetStatus(int id)
    {
        DeliverDue();
        foreach (StoredNotification e in entries)
        {
            if (e.Id == id)
            {
                return e.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
            }
        }
        return NotificationStatus.Unknown;
    }

    public void CancelAllDisplayed()
    {
        DeliverDue();
        if (entries.RemoveAll(e => e.Delivered) > 0)
        {
            Save();
        }
    }

    /// <summary>The notification scheduled or displayed under an id.</summary>
    public LocalNotification? Find(int id)
    {
        Load();
        return entries.Find(e => e.Id == id)?.ToNotification();
    }

    /// <summary>Marks every reminder whose fire time has passed as delivered and shows it, earliest first.</summary>
    public void DeliverDue()
    {
        Load();
        DateTimeOffset now = clock.GetUtcNow();
        List<StoredNotification>? due = null;
        foreach (StoredNotification e in entries)
        {
            if (!e.Delivered && e.FireTime <= now)
            {
                (due ??= new()).Add(e);
            }
        }
        if (due == null)
        {
            return;
        }
        due.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        foreach (StoredNotification e in due)
        {
            e.Delivered = true;
        }
        // Saved before showing: a crash while showing must not show them a second time.
        Save();
        if (desktop == null)
        {
            return;
        }
        int shown = due.Count <= MaxShownAtOnce ? due.Count : MaxShownAtOnce - 1;
        for (int i = 0; i < shown; i++)
        {
            desktop.Show(due[i].Title, due[i].Text);
        }
        if (shown < due.Count)
        {
            desktop.Show(SummaryTitle, SummaryText(due.Count - shown));
        }
    }

    public static string SummaryText(int more) =>
        string.Create(CultureInfo.InvariantCulture, $"…and {more:N0} more came due while you were away.");

    private void Load()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlockedReason = "it couldn't be read, so it is left untouched";
            log.Error($"Notifications file {FilePath} couldn't be read ({e.Message}); reminders are kept in memory only this run");
            return;
        }
        List<StoredNotification>? read = NotificationsFile.Parse(bytes, out string? problem);
        if (read == null)
        {
            SetAside(problem!);
            return;
        }
        entries.AddRange(read);
    }

    private void Save()
    {
        if (writeBlockedReason != null)
        {
            return;
        }
        try
        {
            NotificationsFile.Write(FilePath, entries);
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing)
            {
                writeFailing = true;
                log.Error($"Notifications file {FilePath} couldn't be written ({e.Message}); reminders are kept in memory until a save succeeds");
            }
        }
    }

    /// <summary>Moves a damaged file out of the way, so whatever it held is still there to look at.</summary>
    private void SetAside(string problem)
    {
        try
        {
            string target = DamagedFile.MoveAside(FilePath, clock);
            log.Error($"Notifications file {FilePath} is damaged ({problem}); moved it to {target} and started with no reminders");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlockedReason = "the damaged file there couldn't be moved aside, so it is left untouched";
            log.Error($"Notifications file {FilePath} is damaged ({problem}) and couldn't be moved aside ({e.Message}); reminders are kept in memory only this run");
        }
    }
}
