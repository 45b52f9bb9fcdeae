using System.Globalization;
using System.Text;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Runner;

/// <summary>
/// The primary pointer of a run, one sample per frame in world units, turned into a pointer
/// script that replays it: presses, moves and releases, with runs of frames that lie on a straight
/// line at a steady pace thinned into one move, and still runs into waits.
/// </summary>
public sealed class PointerRecording
{
    /// <summary>World units a thinned frame may stray from where the recording had it; about a tenth of a pixel in a level.</summary>
    public const float Tolerance = 0.002f;

    /// <summary>Longest single move, in frames, which bounds the work of thinning a long steady drag.</summary>
    private const int MaxMoveFrames = 1200;

    // Sized for a minute at 60 fps, so recording a frame does not allocate.
    private readonly List<Sample> samples = new(4096);

    /// <summary>The pointer of one frame: where it was on the gameplay plane and whether the button went down or up.</summary>
    public readonly record struct Sample(Vec2 Point, bool Press, bool Release);

    public int Count => samples.Count;

    public Sample this[int index] => samples[index];

    public void Add(Vec2 point, bool press, bool release) => samples.Add(new Sample(point, press, release));

    /// <summary>Adds the frame just run: the pointer as the engine read it, on the plane the main camera looks at.</summary>
    public void AddFrame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Vec3 screen = engine.Input.MousePosition;
        Vec2 world = ScriptCamera.ToWorld(engine, new Vec2(screen.x, screen.y));
        Add(world, engine.Input.GetMouseButtonDown(0), engine.Input.GetMouseButtonUp(0));
    }

    public void Clear() => samples.Clear();

    /// <summary>The frames of the last drag that was let go, from its press to its release (both included); null when there is none.</summary>
    public (int Press, int Release)? LastDrag()
    {
        for (int r = samples.Count - 1; r >= 0; r--)
        {
            if (!samples[r].Release)
            {
                continue;
            }
            for (int p = r; p >= 0; p--)
            {
                if (samples[p].Press)
                {
                    return (p, r);
                }
            }
            return null;
        }
        return null;
    }

    /// <summary>
    /// Steps that replay frames [from, to): frame from is the script's first frame. A press and a
    /// release in one frame replay as a press and, in the next frame, a release (where that next
    /// frame's pointer is), so a second press in that very next frame, faster than any double-click, is not replayed.
    /// </summary>
    public List<ScriptStep> ToSteps(int from = 0, int? to = null)
    {
        int end = to ?? samples.Count;
        ArgumentOutOfRangeException.ThrowIfNegative(from);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(end, samples.Count);
        var steps = new List<ScriptStep>();
        // A script's pointer starts at the world origin.
        Vec2 at = Vec2.Zero;
        bool releaseOwed = false;
        int i = from;
        while (i < end)
        {
            Sample s = samples[i];
            if (releaseOwed)
            {
                releaseOwed = false;
                steps.Add(new ScriptStep(ScriptStepKind.Up, s.Point, 1, Moves: true));
                at = s.Point;
                i++;
                continue;
            }
            if (s.Press)
            {
                steps.Add(new ScriptStep(ScriptStepKind.Down, s.Point, 1));
                at = s.Point;
                releaseOwed = s.Release;
                i++;
                continue;
            }
            if (s.Release)
            {
                steps.Add(new ScriptStep(ScriptStepKind.Up, s.Point, 1, Moves: s.Point != at));
                at = s.Point;
                i++;
                continue;
            }
            int still = i;
            while (still < end && samples[still] is { Press: false, Release: false } q && q.Point == at)
            {
                still++;
            }
            if (still > i)
            {
                steps.Add(new ScriptStep(ScriptStepKind.Wait, at, still - i));
                i = still;
                continue;
            }
            int last = StraightRunEnd(at, i, end);
            steps.Add(new ScriptStep(ScriptStepKind.MoveTo, samples[last].Point, last - i + 1));
            at = samples[last].Point;
            i = last + 1;
        }
        if (releaseOwed)
        {
            steps.Add(new ScriptStep(ScriptStepKind.Up, at, 1));
        }
        return steps;
    }

    /// <summary>The last frame j ≥ first such that frames first..j are a steady line from 'from' to frame j's point.</summary>
    private int StraightRunEnd(Vec2 from, int first, int end)
    {
        int best = first;
        int limit = Math.Min(end, first + MaxMoveFrames);
        for (int j = first + 1; j < limit && samples[j] is { Press: false, Release: false }; j++)
        {
            Vec2 target = samples[j].Point;
            int n = j - first + 1;
            bool straight = true;
            for (int k = first; k <= j && straight; k++)
            {
                Vec2 expected = Vec2.LerpUnclamped(from, target, (float)(k - first + 1) / n);
                straight = Vec2.Distance(expected, samples[k].Point) <= Tolerance;
            }
            if (!straight)
            {
                break;
            }
            best = j;
        }
        return best;
    }

    /// <summary>A script file's text for steps, one step a line, numbers to a ten-thousandth of a unit.</summary>
    public static string ToJson(IReadOnlyList<ScriptStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var b = new StringBuilder("{\"steps\": [\n");
        for (int i = 0; i < steps.Count; i++)
        {
            ScriptStep s = steps[i];
            b.Append("  ").Append(s.Kind switch
            {
                ScriptStepKind.Down => $"{{\"down\": {Point(s.Point)}}}",
                ScriptStepKind.MoveTo => $"{{\"moveTo\": {Point(s.Point)}, \"frames\": {s.Frames}}}",
                ScriptStepKind.Wait => $"{{\"wait\": {s.Frames}}}",
                ScriptStepKind.Up => s.Moves ? $"{{\"up\": {Point(s.Point)}}}" : "{\"up\": true}",
                ScriptStepKind.Key => $"{{\"key\": \"{string.Join('+', s.Keys ?? [])}\"}}",
                ScriptStepKind.Wheel => $"{{\"wheel\": {Number(s.Notches)}}}",
                _ => $"{{\"type\": {System.Text.Json.JsonSerializer.Serialize(s.Text ?? "")}}}",
            });
            b.Append(i < steps.Count - 1 ? ",\n" : "\n");
        }
        return b.Append("]}\n").ToString();
    }

    private static string Point(Vec2 p) => $"[{Number(p.x)}, {Number(p.y)}]";

    private static string Number(float v)
    {
        double r = Math.Round(v, 4);
        return r == 0 ? "0" : r.ToString(CultureInfo.InvariantCulture);
    }
}
