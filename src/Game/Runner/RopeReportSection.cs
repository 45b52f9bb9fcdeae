using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Runner;

/// <summary>
/// The rope's part of the run report: its seven signals as they are raised, and at the end the
/// rope as it stands: points, length, the level file's indices of the wrapped pegs in rope order,
/// and whether it is at the cap.
/// </summary>
public sealed class RopeReportSection : IReportSection
{
    private const string Source = "Rope";

    /// <summary>Report coordinates are rounded to this many decimals (0.1 mm at world units of metres).</summary>
    private const int Decimals = 4;

    private Rope? rope;

    public void OnSceneLoaded(RunContext run)
    {
        ArgumentNullException.ThrowIfNull(run);
        rope = run.Engine.FindObjectOfType<Rope>();
        if (rope == null)
        {
            return;
        }
        Listen(run, rope.OnRopeDragStarted, nameof(Rope.OnRopeDragStarted));
        Listen(run, rope.OnRopeReleased, nameof(Rope.OnRopeReleased));
        Listen(run, rope.OnRopeReturned, nameof(Rope.OnRopeReturned));
        Listen(run, rope.OnRopeReturnedWithFood, nameof(Rope.OnRopeReturnedWithFood));
        Listen(run, rope.OnRopeReturnedWithoutFood, nameof(Rope.OnRopeReturnedWithoutFood));
        Listen(run, rope.OnRopeReachedMaxLength, nameof(Rope.OnRopeReachedMaxLength));
        Listen(run, rope.OnRopeLeftMaxLength, nameof(Rope.OnRopeLeftMaxLength));
    }

    public void Write(RunContext run, JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (rope == null || rope.IsDestroyed)
        {
            return;
        }
        var points = new JsonArray();
        foreach (Vec3 p in rope.RopePoints)
        {
            points.Add(new JsonArray(Round(p.x), Round(p.y)));
        }
        var pegs = new JsonArray();
        foreach (CircleData c in rope.CirclesData)
        {
            if (c.Initialized && c.Collider.GetComponent<LevelFileIndex>() is { } index)
            {
                pegs.Add(index.index);
            }
        }
        report["rope"] = new JsonObject
        {
            ["points"] = points,
            ["length"] = Round(rope.CurRopeLength),
            ["wrappedPegs"] = pegs,
            ["reachedMaxLength"] = rope.ReachedMaxLength,
        };
    }

    private static void Listen(RunContext run, Signal signal, string name) => signal.AddListener(() => run.RecordSignal(Source, name));

    private static double Round(float v) => Math.Round((double)v, Decimals);
}
