using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Runner;

/// <summary>
/// Every collectible of the level file with its state changes in the order they happened:
/// <c>{"index":0,"kind":"star","changes":[{"frame":10,"state":"Highlighted"}]}</c>.
/// </summary>
public sealed class CollectiblesReportSection : IReportSection
{
    // Names without formatting, so noting a change inside a measured frame allocates nothing.
    private static readonly string[] StateNames = Enum.GetNames<Collectible.State>();

    private readonly List<Entry> entries = new();
    private RunContext? run;

    public void OnSceneLoaded(RunContext run)
    {
        ArgumentNullException.ThrowIfNull(run);
        this.run = run;
        entries.Clear();
        foreach (Collectible c in run.Engine.FindObjectsOfType<Collectible>())
        {
            var entry = new Entry(
                c.GetComponent<LevelFileIndex>()?.index ?? entries.Count,
                c.GetComponent<LevelItemKind>()?.kind ?? CollectibleKind.Star);
            entries.Add(entry);
            c.StateChanged += (_, state) =>
            {
                entry.Changes.Add((this.run?.Frame ?? 0, state));
                this.run?.RecordEvent(StateNames[(int)state]);
            };
        }
        entries.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    public void Write(RunContext run, JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var items = new JsonArray();
        foreach (Entry e in entries)
        {
            var changes = new JsonArray();
            foreach ((int frame, Collectible.State state) in e.Changes)
            {
                changes.Add(new JsonObject { ["frame"] = frame, ["state"] = state.ToString() });
            }
            items.Add(new JsonObject
            {
                ["index"] = e.Index,
                ["kind"] = e.Kind == CollectibleKind.Star ? "star" : "food",
                ["changes"] = changes,
            });
        }
        report["collectibles"] = items;
    }

    private sealed record Entry(int Index, CollectibleKind Kind)
    {
        // A drag or two of changes fit without growing inside a measured frame.
        public List<(int Frame, Collectible.State State)> Changes { get; } = new(16);
    }
}
