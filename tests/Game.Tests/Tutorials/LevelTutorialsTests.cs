/*
 * Plays the level tutorials through whole scenes and checks what the player would see: the
 * pointing hand, the guide text, the lesson cards and the lifted buttons. Most tests drive a
 * TutorialStage, which starts at one level of a small list, advances time with Wait and Step, and
 * keeps its saved data across Restart, so a finished tutorial can be shown not to return. The last
 * test goes through the command line instead and reads the JSON report of two runs on one data
 * folder.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Runner;
using Gulpa.Game.Tutorials;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Tutorials;

public class LevelTutorialsTests
{
    [Fact]
    public void The_first_drag_points_at_the_mouth_keeps_the_level_hand_away_and_gives_it_back_after_the_first_pull()
    {
        using var stage = new TutorialStage(1, TutorialStage.Level("one"));
        stage.Wait(0.5f);
        // The rope's start is a world position and the hand's target is in screen pixels, so it is
        // converted before the two are compared, to one decimal place.
        Vec2 mouth = stage.ScreenOf(stage.Rope.ropeStartPoint!.Position);
        Assert.True(stage.Highlighter.TryGetHandTarget(out Vec2 pointed));
        Assert.Equal(mouth.x, pointed.x, 1);
        Assert.Equal(mouth.y, pointed.y, 1);
        Assert.True(stage.Highlighter.bgUIE!.IsVisible);
        Assert.Equal(LevelTutorials.FirstDragGuide, stage.GuideBox.guideTXT!.Text);
        Assert.False(stage.Hints.guidingHandUIE!.IsVisible, "the level's own hand would point at the mouth too");

        stage.PressMouth();
        Assert.False(stage.Highlighter.bgUIE.IsVisible);
        Assert.False(stage.Highlighter.pointingHandUIE!.IsVisible);
        Assert.Equal(LevelTutorials.ReleaseGuide, stage.GuideBox.guideTXT.Text);

        // The stage's star is out of reach, so this pull fails and the level goes on. That is what
        // lets the level's own hand come back below.
        stage.Release();
        Assert.True(stage.IsCompleted(TutorialIds.FirstDrag));
        Assert.False(stage.GuideBox.boxUIE!.IsVisible);
        stage.Wait(3);
        Assert.True(stage.Hints.IsActive);
        Assert.True(stage.Hints.guidingHandUIE.IsVisible, "after a failed pull the level's hand comes back");

        stage.Restart();
        stage.Wait(0.5f);
        // Completion was saved in the preferences, which outlive the restart, so the rebuilt level
        // does not create the tutorial object again.
        Assert.Null(stage.Engine.Find(TutorialIds.FirstDrag));
        Assert.False(stage.Highlighter.bgUIE!.IsVisible);
    }

    [Fact]
    public void A_level_with_two_new_elements_lifts_one_card_after_the_other_each_dismissed_by_a_tap_and_never_shown_again()
    {
        // Starting at position 2 behind a plain level makes both food and the retractor new here,
        // with no first drag in the way.
        using var stage = new TutorialStage(2, TutorialStage.Level("one"), TutorialStage.Level("two", food: true, retractor: true));
        Assert.False(stage.Card(LevelLesson.Food).Shown);
        stage.Wait(1);
        Assert.True(stage.Card(LevelLesson.Food).Shown);
        // One above the overlay's sorting order draws the card over the overlay.
        Assert.Equal(TutorialOverlayBuilder.LevelSortingOrder + 1, stage.Card(LevelLesson.Food).LiftedTo);
        Assert.False(stage.Card(LevelLesson.Retractor).Shown);
        Assert.False(stage.Hints.IsActive);

        stage.TapMiddle();
        Assert.False(stage.Card(LevelLesson.Food).Shown);
        // LiftedTo is null when the drawing layer is absent or disabled, so the card must drop
        // back as soon as it is dismissed.
        Assert.Null(stage.Card(LevelLesson.Food).LiftedTo);
        stage.Wait(1);
        Assert.True(stage.Card(LevelLesson.Retractor).Shown);
        stage.TapMiddle();
        stage.Step();

        Assert.True(stage.IsCompleted(TutorialIds.Food));
        Assert.True(stage.IsCompleted(TutorialIds.Retractor));
        Assert.True(stage.Hints.IsActive);

        stage.Restart();
        stage.Wait(1);
        // Checking Exists is stricter than checking Shown: after the restart no card may even be
        // built for a completed lesson.
        Assert.False(stage.Card(LevelLesson.Food).Exists);
        Assert.False(stage.Card(LevelLesson.Retractor).Exists);
    }

    [Fact]
    public void The_skip_tutorial_waits_for_a_moment_when_nothing_else_shows_and_then_lifts_the_skip_button()
    {
        // Level two brings nothing new, so its plan holds the settings tutorial, which takes the
        // guide box first.
        using var stage = new TutorialStage(2, TutorialStage.Level("one"), TutorialStage.Level("two"));
        AnimatedPanel skip = stage.Skipper.buttonUIE!;
        SceneObject gear = stage.Engine.Find("SettingsGear")!;
        stage.Wait(1);
        Assert.NotNull(gear.GetComponent<UiDrawingLayer>());
        Assert.Equal(LevelTutorials.SettingsGuide, stage.GuideBox.guideTXT!.Text);

        skip.ChangeVisibility(true); // while the settings tutorial shows: this moment passes
        stage.Wait(0.5f);
        Assert.Null(skip.SceneObject.GetComponent<UiDrawingLayer>());

        // No tap is sent, so the settings tutorial has to finish by itself within this wait.
        stage.Wait(5);
        Assert.True(stage.IsCompleted(TutorialIds.Settings));
        Assert.Null(gear.GetComponent<UiDrawingLayer>());
        // The button is already visible from the moment that passed, so it is hidden at once and
        // shown again to give the tutorial a fresh appearance to react to.
        skip.ChangeVisibilityImmediate(false);
        skip.ChangeVisibility(true);
        stage.Wait(1);
        Assert.NotNull(skip.SceneObject.GetComponent<UiDrawingLayer>());
        Assert.Equal(LevelTutorials.SkipGuide, stage.GuideBox.guideTXT.Text);
        Assert.True(stage.Highlighter.pointingHandUIE!.IsVisible);
    }

    [Fact]
    public void A_warm_frame_with_the_hand_following_the_mouth_and_the_guide_shown_allocates_nothing()
    {
        using var stage = new TutorialStage(1, TutorialStage.Level("one"));
        // The wait brings the hand and the guide up first, so the 120 measured frames do not
        // include the cost of showing them.
        stage.Wait(2);
        Assert.True(stage.Highlighter.pointingHandUIE!.IsVisible);
        Assert.True(stage.GuideBox.boxUIE!.IsVisible);

        Assert.Equal(0, SteadyAllocation.Least(() => stage.Steps(120)));
    }

    [Fact]
    public void A_headless_run_of_level_1_reports_the_first_drag_and_its_completion_and_a_second_run_shows_no_tutorial()
    {
        using var temp = new TempFolder();
        // Both runs use the same arguments and therefore the same data folder; the completion
        // saved by the first is what keeps the second free of tutorials. The dash sends the report
        // to standard output, where Run reads it.
        string[] args = ["--level", "1", "--script", RepositoryFile("src/Game/Solutions/level-01.json"), "--headless",
            "--data-dir", temp.File("data"), "--report", "-"];

        JsonObject first = Run(args);
        JsonObject second = Run(args);

        // The trailing space keeps an id that merely begins with this one from matching, and the
        // slice then cuts off the id and the space, leaving the signal name.
        Assert.Equal(
            ["OnActivated", "OnExecuted", "OnStepExecuted(0)", "OnStepActivated(0)", "OnStepCompleted(0)",
             "OnStepExecuted(1)", "OnStepActivated(1)", "OnStepCompleted(1)", "OnCompleted"],
            TutorialSignals(first).Where(s => s.StartsWith(TutorialIds.FirstDrag + " ", StringComparison.Ordinal)).Select(s => s[(TutorialIds.FirstDrag.Length + 1)..]));
        Assert.Equal(1, (int)first["prefs"]![TutorialIds.FirstDrag + "_completed"]!);
        Assert.Equal("completed", (string?)first["outcome"]);
        Assert.Empty(TutorialSignals(second));
        Assert.Equal("completed", (string?)second["outcome"]);
    }

    /// <summary>
    /// Turns each tutorial signal into its source, a space and its name, in report order; signals
    /// from other sources are dropped.
    /// </summary>
    private static IEnumerable<string> TutorialSignals(JsonObject report) =>
        report["signals"]!.AsArray()
            .Where(s => ((string)s!["source"]!).StartsWith("tutorial-", StringComparison.Ordinal))
            .Select(s => (string)s!["source"]! + " " + (string)s["name"]!);

    /// <summary>
    /// A failing exit code shows the command's error text as the assertion message. Standard output
    /// must hold nothing but the report, or parsing throws.
    /// </summary>
    private static JsonObject Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = PlayCommand.Run(args, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return JsonNode.Parse(stdout.ToString())!.AsObject();
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gulpa.slnx")))
            {
                return Path.Combine(dir.FullName, relative);
            }
        }
        throw new FileNotFoundException("the repository root was not found above the test's folder", relative);
    }
}
