namespace Gulpa.Game.Runner;

/// <summary>What a scripted run shares with its report sections.</summary>
public sealed class RunContext
{
    // Sized for a typical run, so recording a signal inside a measured frame does not allocate.
    private readonly List<(int Frame, string Source, string Name)> signals = new(256);
    private readonly List<(int Frame, string Name)> events = new(256);

    public RunContext(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>The command line of the run; null when a run is set up without one.</summary>
    public PlayOptions? Options { get; init; }

    /// <summary>The frame being run, from 1; 0 before the first frame.</summary>
    public int Frame { get; set; }

    public IReadOnlyList<(int Frame, string Source, string Name)> Signals => signals;

    /// <summary>The signals and other happenings of the run, by frame: what makes a frame an event frame.</summary>
    public IReadOnlyList<(int Frame, string Name)> Events => events;

    /// <summary>Notes that a signal was raised in the current frame.</summary>
    public void RecordSignal(string source, string name)
    {
        signals.Add((Frame, source, name));
        RecordEvent(name);
    }

    /// <summary>Notes something other than a signal that happened in the current frame (a name that needs no formatting).</summary>
    public void RecordEvent(string name) => events.Add((Frame, name));
}
