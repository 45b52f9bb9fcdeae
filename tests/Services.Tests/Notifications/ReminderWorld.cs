using Gulpa.Kit.Core;
using Gulpa.Platform.Logging;
using Gulpa.Services.Notifications;

namespace Gulpa.Services.Tests.Notifications;

/// <summary>
/// A booted engine for reminders and the settings popup: a manual local clock, a data folder that
/// outlives a reboot (so a second run reads what the first stored), the sound players enabled,
/// the local notification service showing into a recorder, and the log captured.
/// </summary>
internal sealed class ReminderWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool ownsDir;

    public ReminderWorld(string? dataDir = null, ManualClock? clock = null, Action<Engine>? install = null)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? ServicesWorld.NewDataDir();
        Clock = clock ?? new ManualClock();
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDir,
            TimeProvider = Clock,
            RethrowHookExceptions = true,
            BeforeHooks = e =>
            {
                e.Log.AddSink(Log);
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
            },
        });
    }

    public string DataDir { get; }
    public ManualClock Clock { get; }
    public Engine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingDesktop Desktop { get; } = new();

    /// <summary>The local service this engine uses; null when the test installed its own.</summary>
    public LocalNotifications? Service { get; private set; }

    public string FilePath => Path.Combine(DataDir, LocalNotifications.FileName);

    public List<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>The player leaves, time passes, the player comes back.</summary>
    public void Away(TimeSpan duration)
    {
        Engine.SetPaused(true);
        Clock.Advance(duration);
        Engine.SetPaused(false);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsDir)
        {
            Delete(DataDir);
        }
    }

    public static void Delete(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
