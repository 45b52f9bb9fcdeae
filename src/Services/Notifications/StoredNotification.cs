namespace Gulpa.Services.Notifications;

/// <summary>One entry of the reminders file: a notification under its id, and whether it was delivered.</summary>
internal sealed class StoredNotification
{
    public required int Id { get; init; }
    public required string Channel { get; init; }
    public required string Title { get; init; }
    public required string Text { get; init; }
    public required DateTimeOffset FireTime { get; init; }
    public string? LargeIcon { get; init; }
    public bool Delivered { get; set; }

    public LocalNotification ToNotification() => new(Channel, Title, Text, FireTime, LargeIcon);

    public static StoredNotification From(int id, LocalNotification n) => new()
    {
        Id = id,
        Channel = n.ChannelId,
        Title = n.Title,
        Text = n.Text,
        FireTime = n.FireTime,
        LargeIcon = n.LargeIcon,
    };
}
