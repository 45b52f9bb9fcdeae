namespace Gulpa.Services.Notifications;

public partial class NotificationsManager
{
    /// <summary>A channel the reminders are sent on, registered with default importance.</summary>
    [Serializable]
    public record struct Channel(string Id, string Name, string Description);
}
