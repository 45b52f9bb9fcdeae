namespace Gulpa.Services.Notifications;

/// <summary>Where a notification with a given id stands on the local-notification service.</summary>
public enum NotificationStatus
{
    /// <summary>No notification with that id is scheduled or displayed.</summary>
    Unknown = 0,
    Scheduled = 1,

    /// <summary>Its fire time has passed and it was shown; it stays so until the displayed ones are cancelled.</summary>
    Delivered = 2,
}
