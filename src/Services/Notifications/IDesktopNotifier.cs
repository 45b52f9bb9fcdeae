namespace Gulpa.Services.Notifications;

/// <summary>Shows a delivered reminder on the desktop. Failures are logged, never thrown.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string text);
}
