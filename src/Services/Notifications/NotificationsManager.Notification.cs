namespace Gulpa.Services.Notifications;

public partial class NotificationsManager
{
    /// <summary>One closing notification: what it says, on which channel, how long after the player leaves.</summary>
    [Serializable]
    public sealed class Notification
    {
        /// <summary>The explicit notification id; unique among the closing notifications.</summary>
        public int Id;
        public string Title = "";
        public string Body = "";

        /// <summary>Index into the manager's channels.</summary>
        public int ChannelIndex;
        public TimeStamp DeliveryTime;

        /// <summary>Raised once when the player comes back after this reminder was delivered, tapped or not.</summary>
        public Signal OnTapped = new();
    }
}
