using Gulpa.Kit.Core;
using Gulpa.Services.Notifications;

namespace Gulpa.Services.Tests.Notifications;

/// <summary>
/// An engine for reminders and the settings popup: a manual local clock, a data folder that
/// outlives a reboot (so a second run reads what the first stored), the sound players enabled,
/// the local notification service showing into a recorder, and the log captured.
/// </summary>
internal sealed class ReminderWorld : EngineFixture
{
    private readonly Action<Engine>? install;

    public ReminderWorld(string? dataDir = null, ManualClock? clock = null, Action<Engine>? install = null)
        : base(new EngineSetup { DataDirectory = dataDir, Clock = clock ?? new ManualClock() }, boot: false)
    {
        this.install = install;
        BootEngine();
    }

    public ManualClock Clock => (ManualClock)Setup.Clock!;
    public RecordingDesktop Desktop { get; } = new();

    /// <summary>The local service this engine uses; null when the test installed its own.</summary>
    public LocalNotifications? Service { get; private set; }

    public string FilePath => Path.Combine(DataDirectory, LocalNotifications.FileName);

    public List<string> Errors => Log.Errors.ToList();

    /// <summary>A manager on its own object with the given reminders, one channel "c0" unless told.</summary>
    public NotificationsManager AddManager(NotificationsManager.Notification[] reminders, NotificationsManager.Channel[]? channels = null) =>
        new SceneObject("Managers").AddComponent<NotificationsManager>(m =>
        {
            m.channels = channels ?? [new("c0", "Reminders", "Come back")];
            m.closingNotifications = reminders;
        });

    public static NotificationsManager.Notification Reminder(int id, int hours, int minutes = 0, int seconds = 0, int channel = 0) => new()
    {
        Id = id,
        Title = $"Title {id}",
        Body = $"Body {id}",
        ChannelIndex = channel,
        DeliveryTime = new(hours, minutes, seconds),
    };

    /// <summary>The player leaves, time passes, the player comes back.</summary>
    public void Away(TimeSpan duration)
    {
        Engine.SetPaused(true);
        Clock.Advance(duration);
        Engine.SetPaused(false);
    }

    protected override void Prepare(Engine e)
    {
        e.Resources.Register(VelkoSettings.Folder + "/SFX Player", new SFXPlayerSettings { Enabled = true });
        e.Resources.Register(VelkoSettings.Folder + "/Music Player", new MusicPlayerSettings { Enabled = true });
        if (install != null)
        {
            install(e);
        }
        else
        {
            Service = NotificationServices.CreateLocal(e, Desktop);
            e.SetService<ILocalNotifications>(Service);
        }
    }
}
