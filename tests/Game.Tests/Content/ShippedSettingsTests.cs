/*
 * Checks shipped settings through their effect in a running game rather than by reading values.
 * One test changes scene and follows the cover transition frame by frame. The other plays a whole
 * scripted level headless, then inspects the rating dialog and the session's log. Both depend on
 * what boot sets up by itself: the active transition and the global managers group.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Content;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Levels;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Services.Review;

namespace Gulpa.Game.Tests.Content;

public class ShippedSettingsTests
{
    [Fact]
    public void Scene_changes_fade_through_the_shipped_cover()
    {
        using var w = new EngineFixture();
        Engine engine = w.Engine;
        engine.Scenes.AddToBuild("Cover Test", _ => { });

        SceneTransitionUIEG transition = Assert.IsType<SceneTransitionUIEG>(Assert.Single(VelkoSceneManager.ActiveTransitions));
        Assert.Equal(SceneTransitionCover.SortingOrder, transition.GetComponent<Canvas>()!.sortingOrder);
        w.Step();

        VelkoSceneManager.LoadScene("Cover Test");
        w.Step();
        // The load waits for the cover: after one frame the cover shows but the old scene is still
        // active.
        Assert.NotEqual("Cover Test", engine.Scenes.ActiveScene.Name);
        Assert.True(transition.myUIEG!.IsVisible);

        // The bound of 60 frames turns a stuck transition into a failed assertion below instead of
        // an endless loop.
        for (int i = 0; i < 60 && engine.Scenes.ActiveScene.Name != "Cover Test"; i++)
        {
            w.Step();
        }
        Assert.Equal("Cover Test", engine.Scenes.ActiveScene.Name);
        Assert.False(transition.myUIEG.IsVisible); // uncovering over the new scene
        // The transition must outlive the scene it was covering, or the next scene change would
        // have none.
        Assert.False(transition.IsDestroyed);
    }

    [Fact]
    public void The_managers_group_asks_for_a_review_once_the_target_level_is_won()
    {
        using var temp = new TempFolder();
        // Level and script both follow from the setting, so changing it needs a recorded solution
        // for the new level; 7 would look for level-07.json.
        int level = ShippedSettings.ReviewPromptLevel;
        var options = new PlayOptions
        {
            Headless = true,
            Level = level,
            ScriptPath = LevelSetTests.SolutionOf($"level-{level:00}.json"),
            DataDirectory = temp.File("data"),
        };
        JsonObject report;
        using (PlaySession session = PlaySession.Open(options))
        {
            session.LoadScene();
            GameReviewPrompt prompt = Assert.Single(GlobalManagers.Instance!.SceneObject.GetComponentsInChildren<GameReviewPrompt>());
            Assert.Equal(level, prompt.displayPromptOnLevel);
            while (!session.IsFinished)
            {
                session.RunFrame(session.DeltaTime);
            }
            Assert.True(Assert.IsType<RatingDialog>(session.Engine.GetService<IRatingDialog>()).IsOpen);
            // The report is built while the session is still open and read after it is disposed.
            report = session.BuildReport();
        }
        string[] log = report["log"]!.AsArray().Select(n => (string)n!).ToArray();
        // Compares the full filtered sequence, so a missing, repeated or reordered line fails as
        // well.
        Assert.Equal(
            // A task's first step runs as it starts, so the fetch logs before the start's own line.
            ["Google Play Review - Fetching PlayReviewInfo", "Google Play Review - Target level started.",
             "Google Play Review - Successfully fetched PlayReviewInfo", "Google Play Review - Target level completed.",
             "Google Play Review - Attempting to Launch Review Flow."],
            log.Where(l => l.StartsWith("Google Play Review - ", StringComparison.Ordinal)));
    }
}
