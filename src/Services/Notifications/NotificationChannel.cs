namespace Gulpa.Services.Notifications;

/// <summary>A channel notifications are sent on; registering an id again replaces its texts.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default);
