namespace Gulpa.Services.Notifications;

/// <summary>Installs the local-notification service at every boot, unless a test or a host installed its own first.</summary>
public static class NotificationServices
{
    /// <summary>The engine's local-notification service; null before boot.</summary>
    public static ILocalNotifications? Of(Engine engine) => engine.GetService<ILocalNotifications>();

    /// <summary>A service keeping its reminders in the engine's data folder, on the engine's local clock.</summary>
    public static LocalNotifications CreateLocal(Engine engine, IDesktopNotifier? desktop) =>
        new(engine.Application.DataPath, engine.Application.Clock, engine.Log, desktop);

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
