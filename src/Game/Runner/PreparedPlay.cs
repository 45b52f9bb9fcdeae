namespace Gulpa.Game.Runner;

/// <summary>
/// A play run whose input was read and checked and whose engine is not booted yet. The boot may run
/// on another thread (a window host boots while the window opens); the session it returns belongs
/// to the thread that steps it from then on.
/// </summary>
public sealed class PreparedPlay
{
    private readonly Func<PlaySession> boot;

    internal PreparedPlay(Func<PlaySession> boot) => this.boot = boot;

    /// <summary>Boots the engine and queues the run's scene; a --level the build lacks throws <see cref="UsageException"/>.</summary>
    public PlaySession Boot() => boot();
}
