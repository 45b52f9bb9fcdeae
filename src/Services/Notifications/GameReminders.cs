namespace Gulpa.Services.Notifications;

/// <summary>
/// The game's closing notifications: one reminders channel and three nudges, a day, three days
/// and a week after the player leaves. They belong in the persistent managers group, so they are
/// scheduled from any scene.
/// </summary>
public static class GameReminders
{
    public const string ManagerObjectName = "NotificationsManager";
    public const string ChannelId = "gulpa_reminders";

    public static NotificationsManager.Channel[] Channels() =>
    [
        new(ChannelId, "Reminders", "Nudges to come back and play when Gulpa has been waiting a while"),
    ];

    public static NotificationsManager.Notification[] ClosingNotifications() =>
    [
        Reminder(1, "Gulpa misses you!", "Fresh puzzles are waiting. Stretch that tongue!", new(24, 0, 0)),
        Reminder(2, "Snack time!", "Gulpa is hungry for stars. Come back and feed it!", new(72, 0, 0)),
        Reminder(3, "The stars are still shining", "Your next level has been waiting all week. One quick pull?", new(168, 0, 0)),
    ];

    /// <summary>Adds a child holding the manager with the game's reminders to a managers group (live or template).</summary>
    public static NotificationsManager AddTo(SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        // A child of a template is a template itself.
        var holder = new SceneObject(ManagerObjectName, group.Transform);
        return holder.AddComponent<NotificationsManager>(m =>
        {
            m.channels = Channels();
            m.closingNotifications = ClosingNotifications();
        });
    }

    private static NotificationsManager.Notification Reminder(int id, string title, string body, NotificationsManager.TimeStamp delay) => new()
    {
        Id = id,
        Title = title,
        Body = body,
        ChannelIndex = 0,
        DeliveryTime = delay,
    };
}
