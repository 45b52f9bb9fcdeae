/*
 * Checks that pointer samples recorded frame by frame can be thinned to a short script and played
 * back without a noticeable change. PointerRecording collects samples through Add, ToSteps thins
 * them, ToJson writes them, and PointerScript reads the text back into frames. One test fixes the
 * thinned steps of a known drag, one compares random paths sample by sample, and one records and
 * replays a whole level.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Levels;
using Gulpa.Platform.Maths;

namespace Gulpa.Game.Tests.Runner;

public sealed class PointerRecordingTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_steady_straight_drag_thins_to_one_move_and_a_still_pointer_to_a_wait()
    {
        var rec = new PointerRecording();
        rec.Add(new Vec2(0, -6), true, false);
        for (int i = 1; i <= 60; i++)
        {
            rec.Add(new Vec2(0, -6 + i * 0.1f), false, false);
        }
        for (int i = 0; i < 20; i++)
        {
            rec.Add(new Vec2(0, 0), false, false);
        }
        // The release comes at a new point, not where the pointer rested, which is why the
        // expected Up step has Moves set.
        rec.Add(new Vec2(0.5f, 0), false, true);
        Assert.Equal(
            [
                new ScriptStep(ScriptStepKind.Down, new Vec2(0, -6), 1),
                new ScriptStep(ScriptStepKind.MoveTo, new Vec2(0, 0), 60),
                new ScriptStep(ScriptStepKind.Wait, new Vec2(0, 0), 20),
                new ScriptStep(ScriptStepKind.Up, new Vec2(0.5f, 0), 1, Moves: true),
            ],
            rec.ToSteps().Select(s => s with { Point = Round(s.Point) }));
        // The drag is given as sample indices: 1 press, 60 moves, 20 still samples and 1 release
        // make 82, so the last index is 81.
        Assert.Equal((0, 81), rec.LastDrag());
    }

    /// <summary>
    /// Bit 1 of the flags is a press and bit 2 a release, so 3 is both in one sample. Two of the
    /// three alternatives are a constant 0, which keeps plain movement frequent.
    /// </summary>
    private static readonly Gen<(float X, float Y, byte Flags)[]> GenPath =
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-8f, 8f], Gen.OneOf(Gen.Const((byte)0), Gen.Const((byte)0), Gen.Byte[0, 3]), (x, y, f) => (x, y, f))
            .Array[1, 80];

    [Fact]
    public void Any_recording_replays_frame_by_frame_through_the_script_it_writes()
    {
        GenPath.Sample(path =>
        {
            var rec = new PointerRecording();
            Vec2 at = new(path[0].X, path[0].Y);
            foreach ((float x, float y, byte flags) in path)
            {
                // Runs of a repeated point and of steady steps, as a hand on a mouse makes them.
                int repeat = flags == 0 ? 3 : 1;
                Vec2 to = new(x, y);
                for (int k = 1; k <= repeat; k++)
                {
                    // With flags 0 the way is cut into three steps, at 1/3, 2/3 and 1. With other
                    // flags there is one step, where k is both first and last, so flags 3 puts
                    // press and release into the same sample.
                    rec.Add(Vec2.LerpUnclamped(at, to, (float)k / repeat), (flags & 1) != 0 && k == 1, (flags & 2) != 0 && k == repeat);
                }
                at = to;
            }
            PointerScript replay = PointerScript.Parse(PointerRecording.ToJson(rec.ToSteps()), "rec.json");
            int frame = 0;
            for (int i = 0; i < rec.Count; i++, frame++)
            {
                PointerRecording.Sample s = rec[i];
                ScriptFrame f = replay[frame];
                // Thinning may shift a point by up to Tolerance; the extra 1e-3 leaves room for
                // rounding.
                Assert.True(Vec2.Distance(s.Point, f.Point) <= PointerRecording.Tolerance + 1e-3f, $"frame {i}: {s.Point} replayed at {f.Point}");
                Assert.Equal(s.Press, f.Press);
                if (s.Press && s.Release)
                {
                    // Replayed as a press, then a release in the next frame.
                    frame++;
                    Assert.True(replay[frame].Release);
                    // Together with the loop's own increments both counters move on by two, so
                    // they stay equal and the sample after the click is not compared.
                    i++;
                    continue;
                }
                Assert.Equal(s.Release, f.Release);
            }
        }, iter: 300);
    }

    [Fact]
    public void A_recorded_run_replayed_ends_the_same_with_the_same_items_grabbed()
    {
        string level = SourceTree.File("src/Game/Levels/level-07.json");
        string recorded = temp.File("recorded.json");
        JsonObject first = Run(level, LevelSetTests.SolutionOf(level), recorded);
        JsonObject second = Run(level, recorded, null);
        // Pins the first outcome, since two runs failing alike would pass the comparison below.
        Assert.Equal("completed", (string?)first["outcome"]);
        Assert.Equal((string?)first["outcome"], (string?)second["outcome"]);
        Assert.Equal((int)first["grabbed"]!, (int)second["grabbed"]!);
        Assert.Equal(first["collectibles"]!.ToJsonString(), second["collectibles"]!.ToJsonString());
        // Thinning finds the solution's own straight pieces again.
        Assert.InRange(PointerScript.Load(recorded).Steps.Count, 10, PointerScript.Load(LevelSetTests.SolutionOf(level)).Steps.Count + 2);
    }

    /// <summary>
    /// Plays a level to its end with a script and returns the report. The data folder has a fresh
    /// GUID name, so progress saved by the first run cannot reach the second. The recording is
    /// written after the last frame; the replaying run passes null for its path.
    /// </summary>
    private JsonObject Run(string level, string script, string? record)
    {
        var options = new PlayOptions
        {
            Headless = true, LevelFile = level, ScriptPath = script, RecordPath = record, DataDirectory = temp.File(Guid.NewGuid().ToString("N")),
        };
        using PlaySession session = PlaySession.Open(options);
        session.LoadScene();
        while (!session.IsFinished)
        {
            session.RunFrame(session.DeltaTime);
        }
        session.WriteRecording();
        return session.BuildReport();
    }

    /// <summary>
    /// Sums such as -6 + i * 0.1f are not exact in float, so points are rounded before records are
    /// compared for equality.
    /// </summary>
    private static Vec2 Round(Vec2 p) => new(MathF.Round(p.x, 4), MathF.Round(p.y, 4));
}
