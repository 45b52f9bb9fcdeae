namespace Gulpa.Services.Notifications;

/// <summary>
/// One notification as sent to the local-notification service. FireTime is a local date and time
/// with its offset, so a reminder keeps its moment when the clock's zone changes before it fires.
/// </summary>
public sealed record LocalNotification(string ChannelId, string Title, string Text, DateTimeOffset FireTime, string? LargeIcon = null);
