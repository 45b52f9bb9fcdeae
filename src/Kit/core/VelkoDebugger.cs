namespace Gulpa.Kit.Core;

/// <summary>
/// The kit's one logging entry point. Lines carry the kit tag, the logger's name and a colour
/// tag for warnings and errors, and all go to the platform log as information entries.
/// </summary>
public static class VelkoDebugger
{
    /// <summary>Severity of one message.</summary>
    public enum LogType
    {
        Verbose = 0,
        Info = 1,
        Warning = 2,
        Error = 3,
    }

    /// <summary>Threshold: messages of a lower type are dropped; <see cref="None"/> drops all.</summary>
    public enum LogLevel
    {
        None = 100,
        Verbose = 0,
        Info = 1,
        Warning = 2,
        Error = 3,
    }

    private const string Opening = "<color=#ff313f><b>Velko Kit</b></color> - <color=white><b>";
    private const string LoggerEnd = "</b></color> - ";

    // Null until this boot's Initialize has run, and for good without a module: nothing is dropped then.
    private static VelkoDebuggerSettings? settings;

    /// <summary>
    /// Writes one kit line unless its type is below the configured level. The platform log has
    /// no object links, so context is accepted for callers' sake and not written.
    /// </summary>
    public static void Log(string? logger, string? msg, LogType logType, object? context = null)
    {
        _ = context;
        if (settings != null && (int)logType < (int)settings.LogLevel)
        {
            return;
        }
        Engine.Current?.Log.Info(Format(logger, msg, logType));
    }

    /// <summary>The exact line <see cref="Log"/> writes.</summary>
    public static string Format(string? logger, string? msg, LogType logType)
    {
        string colour = logType switch
        {
            LogType.Error => "<color=red>",
            LogType.Warning => "<color=yellow>",
            _ => "",
        };
        return string.Concat(Opening, logger, LoggerEnd, colour, msg, colour.Length > 0 ? "</color>" : "");
    }

    // Earliest of every boot, so lines logged while the modules load are not filtered by the
    // previous engine's module.
    [StartupHook(StartupPhase.RegisterContent, int.MinValue)]
    private static void ResetState() => settings = null;

    // First of the services, so their start-up lines already obey the configured level.
    [StartupHook(StartupPhase.BeforeSceneLoad, int.MinValue)]
    private static void Initialize() => settings = VelkoSettings.GetSettings<VelkoDebuggerSettings>();
}
