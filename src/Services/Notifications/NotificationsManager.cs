using System.Globalization;
using Gulpa.Services.Settings;

namespace Gulpa.Services.Notifications;

/// <summary>
/// Schedules the closing notifications each time the player leaves the game (application paused)
/// and the settings popup allows it, cancels them when the player comes back, and then raises
/// OnTapped of each one delivered while away. Every pause and resume cancels what is pending
/// first, so at most one batch is ever scheduled.
/// </summary>
public partial class NotificationsManager : Component
{
    /// <summary>Large icon every reminder names; the mobile builds ship a picture under this name.</summary>
    public const string LargeIcon = "icon_0";

    public Channel[] channels = [];
    public Notification[] closingNotifications = [];

    // Filled on creation from closingNotifications, by id.
    private readonly Dictionary<int, Notification> closingNotificationsDict;

    /// <summary>The scene's settings popup; found on the first pause when not set.</summary>
    public SettingsPopup? settingsMenu;

    private ILocalNotifications? notifications;

    public NotificationsManager() => closingNotificationsDict = new Dictionary<int, Notification>();

    /// <summary>Called with the id (in decimal) of each delivered reminder, before its OnTapped; cleared at boot.</summary>
    public static Action<string>? OnDeliveredOpen { get; set; }

    protected override void Awake()
    {
        for (int i = 0; i < closingNotifications.Length; i++)
        {
            Notification n = closingNotifications[i];
            if (!closingNotificationsDict.TryAdd(n.Id, n))
            {
                Engine.Log.Error($"NotificationsManager on \"{Name}\": closing notifications {IndexOf(n.Id)} and {i} share id {n.Id}; only the first is used");
            }
        }
        notifications = NotificationServices.Of(Engine);
        if (notifications == null)
        {
            Engine.Log.Error($"NotificationsManager on \"{Name}\": no local-notification service is installed; reminders are off");
        }
    }

    protected override void Start()
    {
        if (notifications == null)
        {
            return;
        }
        foreach (Channel c in channels)
        {
            notifications.RegisterChannel(new NotificationChannel(c.Id, c.Name, c.Description, NotificationImportance.Default));
        }
        notifications.CancelAllScheduled();
        ReportDelivered();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (notifications == null)
        {
            return;
        }
        notifications.CancelAllScheduled();
        if (!paused)
        {
            ReportDelivered();
            return;
        }
        // The manager outlives level scenes; a popup left behind with its scene counts as not set.
        if (settingsMenu == null || settingsMenu.IsDestroyed)
        {
            settingsMenu = Engine.FindObjectOfType<SettingsPopup>();
        }
        if (settingsMenu != null && settingsMenu.IsNotificationsOn())
        {
            ScheduleClosingNotifications();
        }
    }

    private void ScheduleClosingNotifications()
    {
        DateTimeOffset now = Engine.Application.Clock.GetLocalNow();
        foreach (Notification n in UniqueNotifications())
        {
            if ((uint)n.ChannelIndex >= (uint)channels.Length)
            {
                Engine.Log.Error($"NotificationsManager on \"{Name}\": closing notification {n.Id} names channel {n.ChannelIndex}, but there are {channels.Length} channel(s); it is not scheduled");
                continue;
            }
            notifications!.Send(n.Id, new LocalNotification(channels[n.ChannelIndex].Id, n.Title, n.Body, now + n.DeliveryTime.ToTimeSpan(), LargeIcon));
        }
    }

    private void ReportDelivered()
    {
        var delivered = new List<int>();
        foreach (Notification n in UniqueNotifications())
        {
            if (notifications!.GetStatus(n.Id) == NotificationStatus.Delivered)
            {
                delivered.Add(n.Id);
            }
        }
        foreach (int id in delivered)
        {
            if (closingNotificationsDict.TryGetValue(id, out Notification? n))
            {
                OnDeliveredOpen?.Invoke(id.ToString(CultureInfo.InvariantCulture));
                n.OnTapped.Invoke();
            }
        }
        notifications!.CancelAllDisplayed();
    }

    // In array order, a repeated id only at its first place: the one the map holds.
    private IEnumerable<Notification> UniqueNotifications()
    {
        foreach (Notification n in closingNotifications)
        {
            if (closingNotificationsDict.TryGetValue(n.Id, out Notification? kept) && kept == n)
            {
                yield return n;
            }
        }
    }

    private int IndexOf(int id) => Array.FindIndex(closingNotifications, n => n.Id == id);

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetCallback() => OnDeliveredOpen = null;
}
