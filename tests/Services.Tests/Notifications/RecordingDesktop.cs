using Gulpa.Services.Notifications;

namespace Gulpa.Services.Tests.Notifications;

/// <summary>Keeps what would have been shown on the desktop.</summary>
internal sealed class RecordingDesktop : IDesktopNotifier
{
    public List<(string Title, string Text)> Shown { get; } = new();

    public void Show(string title, string text) => Shown.Add((title, text));
}
