namespace Gulpa.Services.Notifications;

/// <summary>The reminders file as a whole: {"version": 1, "notifications": [ … ]}.</summary>
internal sealed class NotificationsFileData
{
    public required int Version { get; init; }
    public required List<StoredNotification> Notifications { get; init; }
}
