using System.Reflection;

namespace Gulpa.Testing;

/// <summary>How an <see cref="EngineFixture"/> boots its engine; every value has a default fit for a unit test.</summary>
public sealed record EngineSetup
{
    /// <summary>Screen size in pixels.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Seed of the engine's random numbers; null leaves the engine's own.</summary>
    public int? Seed { get; init; }

    /// <summary>Seconds of game time per stepped frame.</summary>
    public float Dt { get; init; } = EngineFixture.Frame;

    /// <summary>
    /// The data folder. Null: a fresh one under the temporary folder, removed at disposal. A folder handed
    /// in belongs to the test, which may boot again on it, and is left in place.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>The local clock (a manual one for reminders and daily refills); null is the system's.</summary>
    public TimeProvider? Clock { get; init; }

    public bool Development { get; init; }

    /// <summary>Start-up hook failures escape to the test (the default) instead of being logged.</summary>
    public bool RethrowHookExceptions { get; init; } = true;

    /// <summary>Assemblies searched for start-up hooks; null is the engine's default search.</summary>
    public IReadOnlyList<Assembly>? HookAssemblies { get; init; }

    /// <summary>Runs at every boot before the start-up hooks, with the log already captured: content, services, prefs.</summary>
    public Action<Engine>? Content { get; init; }
}
