/*
 * Checks the shipped level set as a whole and then plays it. Level files, embedded level names,
 * solutions and the build list must agree on order and count, since a level's number is its place
 * in that order. Play runs one level with a pointer script in a headless session and returns the
 * JSON report. The solution test expects that report to say completed, and the wrong-drag test
 * expects it to say failed for the stated cause.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;

namespace Gulpa.Game.Tests.Levels;

public sealed class LevelSetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets an empty
    /// folder and no progress saved by one level reaches the next.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static string LevelsFolder => SourceTree.File("src/Game/Levels");

    /// <summary>
    /// Keeps only the file name, so a level and its solution must be named alike in their two
    /// folders.
    /// </summary>
    internal static string SolutionOf(string levelFile) => SourceTree.File("src/Game/Solutions/" + Path.GetFileName(levelFile));

    /// <summary>
    /// Numbers run from 1 to the count of shipped levels, so a new level joins the solution test
    /// without an edit here.
    /// </summary>
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= GameScenes.LevelResourceNames().Count; n++)
        {
            data.Add(n);
        }
        return data;
    }

    [Fact]
    public void Every_level_file_in_the_source_tree_is_shipped_in_name_order_and_loads_with_a_named_solution()
    {
        // Ordinal order equals play order only while the numbers are padded: level-02 sorts before
        // level-10, but level-2 would sort after it.
        string[] files = Directory.GetFiles(LevelsFolder, "level-*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        // The floor matters because the Assert.All checks below pass on an empty list.
        Assert.True(files.Length >= 24, $"{files.Length} level files");
        Assert.Equal(files.Select(f => "Levels/" + f), GameScenes.LevelResourceNames().Select(GameScenes.LevelFileName));

        IReadOnlyList<LevelFile> levels = GameScenes.LoadLevels();
        Assert.All(levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Name)));
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
        Assert.All(files, f => Assert.True(File.Exists(SolutionOf(f)), $"{f} has no solution"));
        // Loading is the whole check: a script that cannot be read throws, and Assert.All reports
        // the file it came from.
        Assert.All(files, f => PointerScript.Load(SolutionOf(f)));
    }

    [Fact]
    public void A_booted_engine_lists_the_splash_then_one_scene_per_level()
    {
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = temp.File("data"), RethrowHookExceptions = true });
        int levels = GameScenes.LevelResourceNames().Count;
        // The splash takes index 0, so Level n sits at index n and the list is one longer than the
        // level count.
        Assert.Equal(levels + 1, engine.Scenes.SceneCountInBuildSettings);
        Assert.Equal(0, engine.Scenes.IndexOf(ProgressManager.SplashSceneName));
        Assert.Equal(1, engine.Scenes.IndexOf("Level 1"));
        Assert.Equal(levels, engine.Scenes.IndexOf($"Level {levels}"));
    }

    /// <summary>
    /// BeforeHooks adds one scene before the game's boot hooks run. A count of 1 shows that the
    /// hooks add their splash and levels only to an empty list.
    /// </summary>
    [Fact]
    public void A_build_list_set_up_before_the_hooks_is_left_alone()
    {
        using Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = temp.File("data"),
            RethrowHookExceptions = true,
            BeforeHooks = e => e.Scenes.AddToBuild("Own", _ => { }),
        });
        Assert.Equal(1, engine.Scenes.SceneCountInBuildSettings);
    }

    private JsonObject Play(int level, string script)
    {
        var options = new PlayOptions { Headless = true, Level = level, ScriptPath = script, DataDirectory = temp.File("data") };
        using PlaySession session = PlaySession.Open(options);
        session.LoadScene();
        // The session alone decides when the run is over; the loop sets no frame limit. The report
        // is built only after that, so it describes the final state.
        while (!session.IsFinished)
        {
            session.RunFrame(session.DeltaTime);
        }
        return session.BuildReport();
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_solution_played_from_the_build_list_completes_the_level(int level)
    {
        // The number is padded to two digits, so level 7 looks for level-07.json, and SolutionOf
        // then swaps the folder.
        JsonObject report = Play(level, SolutionOf(Path.Combine(LevelsFolder, $"level-{level:00}.json")));
        Assert.Equal($"Level {level}", (string?)report["scene"]);
        LevelFile shipped = GameScenes.LoadLevel(GameScenes.LevelResourceNames()[level - 1]);
        // A failure prints the outcome, the stars grabbed and the signals, enough to see where a
        // solution went astray.
        Assert.True((string?)report["outcome"] == "completed",
            $"{shipped.Name}: outcome {report["outcome"]}, grabbed {report["grabbed"]} of {shipped.RequiredStars}, signals {report["signals"]!.ToJsonString()}");
        // Completing a level moves progress on by one, so the number reported is that of the
        // following level, even after the last one.
        Assert.Equal(level + 1, (int)report["levelNumber"]!);
    }

    /// <summary>
    /// Drags a player tries first on levels built round a trap, each played in the game: the wide
    /// swings and loops touch thorns that a drag hugging the peg never reaches, the long way round
    /// runs out of tongue, and wrapping the peg the natural way cannot reach the stars.
    /// </summary>
    public static TheoryData<string, string, string> WrongDrags() => new()
    {
        { "Two Roads", "level-19-long-way.json", "tongue" },
        { "Sweeper", "level-24-wide-swing.json", "thorn" },
        { "Other Side", "level-31-wrong-side.json", "stars" },
        { "Whirlpool", "level-33-wide-loop.json", "thorn" },
        { "Grand Finale", "level-43-wide-loop.json", "thorn" },
    };

    [Theory]
    [MemberData(nameof(WrongDrags))]
    public void The_tempting_wrong_drag_loses_the_level(string name, string script, string cause)
    {
        // Skips the six characters of "level-" and reads two digits, so "level-19-long-way.json"
        // gives 19. Script names must keep that shape.
        int level = int.Parse(script.AsSpan(6, 2), System.Globalization.CultureInfo.InvariantCulture);
        // Ties the script to the level it was made for: if levels are reordered, this fails before
        // the drag is played on a different one.
        Assert.Equal(name, GameScenes.LoadLevel(GameScenes.LevelResourceNames()[level - 1]).Name);
        JsonObject report = Play(level, SourceTree.File("tests/Game.Tests/Levels/WrongDrags/" + script));
        Assert.Equal("failed", (string?)report["outcome"]);
        bool thorn = report["analytics"]!.AsArray().Any(a => ((string?)a)!.Contains("hitRetractor", StringComparison.Ordinal));
        bool tongue = report["signals"]!.AsArray().Any(s => (string?)s!["name"] == "OnRopeReachedMaxLength");
        // Both flags are compared, so a second cause also fails the test. The "stars" cause has no
        // flag of its own: it expects false for both, a loss without thorn or full stretch.
        Assert.Equal((cause == "thorn", cause == "tongue"), (thorn, tongue));
    }
}
