/*
 * Checks which tutorials a level gets from its place in the list and from what the levels before
 * it held. The tests build small level lists in memory, ask LevelTutorialPlan for the plan at a
 * position, and compare the first drag, the lessons and the settings flag. Two more parse level
 * JSON to check how hints declare lessons and how an unknown hint is reported. The last applies
 * the same rules to the levels that GameScenes loads.
 */
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Tutorials;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Tutorials;

public class LevelTutorialPlanTests
{
    /// <summary>
    /// Each level built here has a star, so a star never counts as a new element in the expected
    /// plans; food, a retractor and the two hints are the only differences.
    /// </summary>
    private static LevelFile Level(string name, bool food = false, bool retractor = false, bool shortTongue = false, bool loop = false) => new()
    {
        Name = name,
        View = new LevelView(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
        Creature = new LevelCreature(new Vec2(0, -6), 0),
        Collectibles = [new LevelCollectible(new Vec2(0, 0), CollectibleKind.Star), .. food ? [new LevelCollectible(new Vec2(1, 1), CollectibleKind.Food)] : Array.Empty<LevelCollectible>()],
        Retractors = retractor ? [new LevelRetractor(new Vec2(2, 2), 0.4f)] : [],
        Hints = new LevelHints(ShortTongue: shortTongue, FullLoop: loop),
    };

    [Fact]
    public void Each_element_is_introduced_by_the_first_level_that_has_it_and_the_settings_by_the_first_later_level_with_nothing_new()
    {
        LevelFile[] levels =
        [
            Level("one"),
            Level("food", food: true),
            Level("plain"),
            Level("food and spikes", food: true, retractor: true),
            Level("tight", shortTongue: true, food: true),
            Level("plain again"),
            Level("loop", loop: true),
        ];

        // Positions start at 1, so the range runs from 1 to the number of levels. A plan is
        // flattened to one string, and a plan that teaches nothing becomes an empty string.
        string[] plans = Enumerable.Range(1, levels.Length).Select(p =>
        {
            LevelTutorialPlan plan = LevelTutorialPlan.For(levels, p);
            return string.Join("+", (plan.FirstDrag ? ["drag"] : Array.Empty<string>())
                .Concat(plan.Lessons.Select(l => l.ToString()))
                .Concat(plan.Settings ? ["settings"] : []));
        }).ToArray();

        // The first level has no new element either, but it teaches the drag, so the settings wait
        // for "plain" at position 3. Position 4 repeats food and so introduces only the retractor.
        // Position 6 is empty because the settings were already taught at position 3.
        Assert.Equal(["drag", "Food", "settings", "Retractor", "ShortTongue", "", "FullLoop"], plans);
    }

    [Fact]
    public void A_level_played_alone_introduces_all_it_holds_and_teaches_the_drag_only_when_it_stands_first()
    {
        LevelFile level = Level("alone", food: true, retractor: true);
        // With no earlier levels to compare against, both elements count as new, and the
        // comparison also fixes their order.
        Assert.Equal(new[] { LevelLesson.Food, LevelLesson.Retractor }, LevelTutorialPlan.ForLone(level, 1).Lessons);
        Assert.True(LevelTutorialPlan.ForLone(level, 1).FirstDrag);
        Assert.False(LevelTutorialPlan.ForLone(level, 3).FirstDrag);
        Assert.False(LevelTutorialPlan.ForLone(level, 3).Settings);
    }

    [Theory]
    [InlineData("\"shortTongue\": true", LevelLesson.ShortTongue)]
    [InlineData("\"fullLoop\": true", LevelLesson.FullLoop)]
    public void A_level_file_declares_the_lessons_its_pegs_cannot_tell_in_its_hints(string hint, LevelLesson lesson)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled braces around
        // hint are filled in.
        LevelFile level = LevelFileReader.Parse($$"""
            { "version": 1, "name": "Tight", "requiredStars": 0, "maxTongueLength": 5,
              "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] }, "hints": { {{hint}} } }
            """, "tight.json");
        Assert.Equal([lesson], LevelTutorialPlan.ForLone(level, 2).Lessons);
    }

    [Fact]
    public void A_misspelt_lesson_in_the_hints_is_refused_with_the_fields_it_could_be()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("""
            { "version": 1, "name": "Tight", "requiredStars": 0, "maxTongueLength": 5,
              "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, -6] }, "hints": { "fullLop": true } }
            """, "tight.json"));
        // The message must give the full path of the bad field as well as the accepted names, so
        // that a level's author can find and correct it.
        Assert.Contains("hints.fullLop", e.Message, StringComparison.Ordinal);
        Assert.Contains("initial, guidingHand, shortTongue, fullLoop", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_levels_teach_every_lesson_once_the_drag_first_and_the_settings_once()
    {
        IReadOnlyList<LevelFile> levels = GameScenes.LoadLevels();
        List<LevelTutorialPlan> plans = Enumerable.Range(1, levels.Count).Select(p => LevelTutorialPlan.For(levels, p)).ToList();

        Assert.True(plans[0].FirstDrag);
        Assert.Single(plans, p => p.FirstDrag);
        Assert.Single(plans, p => p.Settings);
        // Walking the enum means that a lesson added later fails here until exactly one shipped
        // level introduces it.
        foreach (LevelLesson lesson in Enum.GetValues<LevelLesson>())
        {
            Assert.Single(plans, p => p.Lessons.Contains(lesson));
        }
    }
}
