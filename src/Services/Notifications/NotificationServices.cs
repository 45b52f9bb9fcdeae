using Gulpa.Platform.Logging;

namespace Gulpa.Services.Notifications;

/// <summary>Installs the local-notification service at every boot, unless a test or a host installed its own first.</summary>
public static class NotificationServices
{
    /// <summary>The engine's local-notification service; null before boot.</summary>
    public static ILocalNotifications? Of(Engine engine) => engine.GetService<ILocalNotifications>();

    public static LocalNotifications CreateLocal(Engine engine, IDesktopNotifier? desktop)
    {
        PlatformLog log = engine.Log;
        return new LocalNotifications(engine.Application.DataPath, engine.Application.Clock, log, desktop);
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Install()
    {
        if (Engine.Current is not { } engine || engine.GetService<ILocalNotifications>() != null)
        {
            return;
        }
        engine.SetService<ILocalNotifications>(CreateLocal(engine, new NotifySendNotifier(engine.Log)));
    }
}
