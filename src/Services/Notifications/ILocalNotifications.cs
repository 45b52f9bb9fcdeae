namespace Gulpa.Services.Notifications;

/// <summary>
/// The platform's local-notification service, as far as the game uses it: channels, notifications
/// scheduled under explicit ids, their delivered status, and cancelling. Failures are logged, never thrown.
/// </summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification; one already scheduled or displayed under the same id is replaced.</summary>
    void Send(int id, LocalNotification notification);

    /// <summary>Cancels every notification not yet delivered; delivered ones stay displayed.</summary>
    void CancelAllScheduled();

    NotificationStatus GetStatus(int id);

    /// <summary>Clears every delivered notification from the display; their ids report Unknown afterwards.</summary>
    void CancelAllDisplayed();
}
