using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Solver;

namespace Gulpa.Game.Runner;

/// <summary>
/// A solver plan as a pointer script, and the check that plays it through the real game headless:
/// press on the mouth, follow the plan's way at an even pace, hold, release, and wait for the
/// pull-back and the level's completion.
/// </summary>
public static class SolutionScript
{
    /// <summary>Pointer speed along the way, world units per frame (9 units a second at 60 fps).</summary>
    public const float UnitsPerFrame = 0.15f;

    /// <summary>Seconds the script waits after the release on top of the pull-back and the completion delay.</summary>
    private const float SpareSeconds = 0.75f;

    private const int Decimals = 3;

    /// <summary>The script's text: one step per line, points rounded to a thousandth of a unit.</summary>
    public static string Json(SolverPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var b = new StringBuilder("{\"steps\": [\n");
        IReadOnlyList<Vec2d> way = plan.Way;
        b.Append("  {\"down\": ").Append(Point(way[0])).Append("},\n");
        b.Append("  {\"wait\": 2},\n");
        Vec2d at = Round(way[0]);
        for (int i = 1; i < way.Count; i++)
        {
            Vec2d to = Round(way[i]);
            int frames = Math.Max(1, (int)Math.Ceiling(Vec2d.Distance(at, to) / UnitsPerFrame));
            b.Append("  {\"moveTo\": ").Append(Point(to)).Append(", \"frames\": ").Append(frames.ToString(CultureInfo.InvariantCulture)).Append("},\n");
            at = to;
        }
        b.Append("  {\"wait\": 10},\n");
        b.Append("  {\"up\": true},\n");
        // The pull-back takes 0.1 s per unit of rope, then the level completes 2.25 s after the return.
        float seconds = (float)plan.Outcome.Length * 0.1f + Rope.CompletionDelay + SpareSeconds;
        b.Append("  {\"wait\": ").Append(((int)Math.Ceiling(seconds * 60)).ToString(CultureInfo.InvariantCulture)).Append("}\n");
        b.Append("]}\n");
        return b.ToString();
    }

    /// <summary>Plays the script on the level headless; true when the level is completed.</summary>
    public static bool WinsInGame(LevelFile level, string scriptJson)
    {
        ArgumentNullException.ThrowIfNull(level);
        PointerScript script = PointerScript.Parse(scriptJson, "solution");
        string data = Path.Combine(Path.GetTempPath(), "gulpa-solve", Guid.NewGuid().ToString("N"));
        try
        {
            JsonObject report;
            using (PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, DataDirectory = data }, level, script))
            {
                session.LoadScene();
                while (!session.IsFinished)
                {
                    session.RunFrame(session.DeltaTime);
                }
                report = session.BuildReport();
            }
            return (string?)report["outcome"] == "completed";
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static Vec2d Round(Vec2d p) => new(Math.Round(p.X, Decimals), Math.Round(p.Y, Decimals));

    private static string Point(Vec2d p) =>
        FormattableString.Invariant($"[{Math.Round(p.X, Decimals)}, {Math.Round(p.Y, Decimals)}]");
}
