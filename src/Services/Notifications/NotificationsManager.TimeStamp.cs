namespace Gulpa.Services.Notifications;

public partial class NotificationsManager
{
    /// <summary>A delay after the player leaves: hours, minutes and seconds, each free to exceed its usual range.</summary>
    [Serializable]
    public record struct TimeStamp(int H, int M, int S)
    {
        public readonly TimeSpan ToTimeSpan() => TimeSpan.FromHours(H) + TimeSpan.FromMinutes(M) + TimeSpan.FromSeconds(S);
    }
}
