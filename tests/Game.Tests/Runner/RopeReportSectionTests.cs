/*
 * Drags a rope round a peg in a running engine, then checks the JSON the section writes. The
 * signal is caught during play and kept in the run context with its frame, while wraps, points and
 * length must match the rope at the moment Write is called.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Runner;
using Gulpa.Platform.Maths;

namespace Gulpa.Game.Tests.Runner;

public class RopeReportSectionTests
{
    [Fact]
    public void The_section_records_the_signals_by_frame_and_writes_the_rope_as_it_stands()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100, RopeHarness.Peg(5, 5), RopeHarness.Peg(0, 0)));
        var run = new RunContext(h.Engine);
        var section = new RopeReportSection();
        section.OnSceneLoaded(run);
        // Set before the press, because the drag signal must be recorded under this number.
        run.Frame = 7;
        h.PressMouth();
        h.MoveTo(RopeHarness.OnCircle(Vec2.Zero, 3, -60), 10);
        h.Orbit(Vec2.Zero, 3, -60, 120, 90);

        var report = new JsonObject();
        section.Write(run, report);
        JsonNode rope = report["rope"]!;
        // The orbit circles the origin, where the second peg stands, hence zero-based index 1; the
        // peg at (5, 5) is index 0.
        Assert.Equal([1], rope["wrappedPegs"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(h.Rope.RopePoints.Count, rope["points"]!.AsArray().Count);
        Assert.Equal(-6, (double)rope["points"]![0]![1]!, 3);
        Assert.Equal(h.Rope.CurRopeLength, (double)rope["length"]!, 3);
        Assert.False((bool)rope["reachedMaxLength"]!);
        Assert.Equal((7, "Rope", "OnRopeDragStarted"), Assert.Single(run.Signals));
    }
}
