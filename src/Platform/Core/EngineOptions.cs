using System.Reflection;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Core;

/// <summary>How an engine boots. Every field has a default fit for a headless run.</summary>
public sealed class EngineOptions
{
    /// <summary>The user's data folder; defaults to <see cref="DataFolder.Default"/>.</summary>
    public string? DataDirectory { get; init; }

    public bool IsDevelopmentBuild { get; init; }

    public TimeProvider? TimeProvider { get; init; }

    public int? RandomSeed { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>
    /// Collect all garbage and hand freed memory back to the system after each scene load: what
    /// the old scene and the build left (a sound cache read, icons painted once) would otherwise
    /// stay resident for the whole level. Costs a few milliseconds in the frame of the load.
    /// </summary>
    public bool CollectAfterSceneLoad { get; init; }

    /// <summary>Log to standard error.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Sinks attached before anything logs, so they also see what booting reports (a damaged prefs file).</summary>
    public IReadOnlyList<ILogSink>? LogSinks { get; init; }

    /// <summary>Append the log to "gulpa.log" in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>Let hook exceptions escape (tests); hosts log them and go on.</summary>
    public bool RethrowHookExceptions { get; init; }

    /// <summary>
    /// Assemblies searched for start-up hooks. By default: every loaded "Gulpa.*" assembly and the
    /// Gulpa assemblies they reference, so a test assembly brings its project along.
    /// </summary>
    public IReadOnlyList<Assembly>? HookAssemblies { get; init; }

    /// <summary>Runs before the hooks, for a test to register content or listen to the log.</summary>
    public Action<Engine>? BeforeHooks { get; init; }
}
