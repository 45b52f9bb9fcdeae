/*
 * Runs the creature scenes through the real headless runner instead of a hand-built harness. One
 * test goes through the play command with a script file and reads the JSON report from its output;
 * the other opens a session and drives its frames itself. Both put their data under one temporary
 * folder, removed after the test.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Creature;
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Creature;

public sealed class CreatureSceneRunTests : IDisposable
{
    private readonly string folder = TempFolder.NewPath();

    public void Dispose()
    {
        // Delete throws on a missing folder, and the tests may fail before it is created.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_scripted_pull_on_the_creature_stage_runs_headless_and_logs_no_error()
    {
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "pull.json");
        File.WriteAllText(script, """{"steps":[{"down":[0,-2]},{"moveTo":[1.5,3],"frames":20},{"wait":30},{"up":true},{"wait":60}]}""");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The report goes to the writer given as stdout, so that writer must hold nothing but JSON
        // for the parse below to work.
        int exit = PlayCommand.Run(["--scene", "creature", "--headless", "--script", script, "--frames", "180", "--data-dir", Path.Combine(folder, "data"), "--report", "-"], stdout, stderr);

        Assert.True(exit == 0, stderr.ToString());
        JsonObject report = JsonNode.Parse(stdout.ToString())!.AsObject();
        // The comparison covers the whole list, so an extra, missing or reordered signal fails it.
        Assert.Equal(
            ["OnRopeDragStarted", "OnRopeReleased", "OnRopeReturned", "OnRopeReturnedWithoutFood"],
            report["signals"]!.AsArray().Select(s => (string)s!["name"]!));
        Assert.DoesNotContain(report["log"]!.AsArray(), l => ((string)l!).Contains("Gulpa", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pose_gallery_builds_and_runs()
    {
        using PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, Scene = "creature-poses", Frames = 60, DataDirectory = Path.Combine(folder, "data") });
        session.LoadScene();
        while (!session.IsFinished)
        {
            session.RunFrame(session.DeltaTime);
        }
        Assert.Equal(7, session.Engine.FindObjectsOfType<global::Gulpa.Game.Creature.Gulpa>().Count);
    }
}
