/*
 * Checks what LevelProblems.Find and LevelReach.OutOfReach say about levels derived from one clean
 * fixture. Each test copies that fixture with `with`, so a problem comes only from the values the
 * copy changes. Errors are compared with the message LevelFileReader throws for the same level
 * after LevelFileWriter has written it, which keeps the two sets of rules in step. Warnings are
 * compared by item, order and opening words, and reach is tested separately through the text of
 * its reason.
 */
using Gulpa.Game.Editor;
using Gulpa.Game.Levels;
using Gulpa.Platform.Maths;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Editor;

public class LevelProblemsTests
{
    private static readonly LevelFile Clean = LevelDocumentTests.Fixture;

    /// <summary>
    /// Each row gives the field the message must start with, a level with that field out of range,
    /// and the path of the item at fault, or null when the value belongs to the level as a whole.
    /// The collectibles row also sets RequiredStars to 0, so that the shorter item list cannot
    /// raise a second error.
    /// </summary>
    public static TheoryData<string, LevelFile, string?> Broken() => new()
    {
        { "pegs[1].radius", Clean with { Pegs = [Clean.Pegs[0], Clean.Pegs[1] with { Radius = -0.6f }] }, "pegs[1]" },
        { "pegs[0].scale", Clean with { Pegs = [Clean.Pegs[0] with { Scale = 0 }, Clean.Pegs[1]] }, "pegs[0]" },
        { "retractors[0].position[1]", Clean with { Retractors = [new LevelRetractor(new Vec2(0, 12000), 0.4f)] }, "retractors[0]" },
        { "collectibles[0].position[0]", Clean with { Collectibles = [new LevelCollectible(new Vec2(-10001, 0), CollectibleKind.Star)], RequiredStars = 0 }, "collectibles[0]" },
        { "requiredStars", Clean with { RequiredStars = 3 }, null },
        { "maxTongueLength", Clean with { MaxTongueLength = 0 }, null },
        { "name", Clean with { Name = "" }, null },
        { "view.size[0]", Clean with { View = Clean.View with { Size = new Vec2(-9, 16) } }, "view" },
        { "creature.rotation", Clean with { Creature = Clean.Creature with { Rotation = 20000 } }, "creature" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_error_is_what_the_reader_says_of_the_saved_file_and_names_its_item(string field, LevelFile level, string? item)
    {
        // Exactly one error is allowed, so a rule that reports the same fault twice fails here;
        // warnings are filtered out and may come along.
        LevelProblem error = Assert.Single(LevelProblems.Find(level), p => p.IsError);
        Assert.StartsWith(field + ":", error.Message, StringComparison.Ordinal);
        Assert.Equal(item, error.Item?.Path);
        // The writer has to write the broken level without refusing it, since the refusal must
        // come from the reader. Its message is the same text with the file name in front.
        var thrown = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(LevelFileWriter.Write(level), "f.json"));
        Assert.Equal("f.json: " + error.Message, thrown.Message);
    }

    [Fact]
    public void Authoring_rules_are_warnings_on_the_items_that_break_them()
    {
        // The distances break one rule each: pegs 0 and 1 are 0.6 apart with radii adding up to 1,
        // peg 2 lies 0.2 above the mouth, and the star is 0.05 from the centre of peg 0.
        LevelFile level = Clean with
        {
            Pegs = [new LevelPeg(new Vec2(0, 0), 0.5f), new LevelPeg(new Vec2(0.6f, 0), 0.5f), new LevelPeg(new Vec2(0, -5.8f), 0.4f)],
            Collectibles = [new LevelCollectible(new Vec2(0.05f, 0), CollectibleKind.Star), new LevelCollectible(new Vec2(20, 0), CollectibleKind.Food)],
            Retractors = [new LevelRetractor(new Vec2(0.5f, -6), 0.3f)],
            View = Clean.View with { Covering = ZCamera.CoveringType.FitInside, Pivot = ZCamera.Pivot.Top },
        };
        IReadOnlyList<LevelProblem> problems = LevelProblems.Find(level);
        Assert.All(problems, p => Assert.False(p.IsError));
        (string Item, string Words)[] expected =
        [
            ("pegs[1]", "overlaps pegs[0]"), ("pegs[2]", "covers the mouth's press circle"), ("collectibles[0]", "inside pegs[0]"),
            ("collectibles[1]", "outside the view"), ("retractors[0]", "touches the mouth"), ("view", "Top is not supported with FitInside"),
        ];
        // With the count checked first, the loop proves the whole list, in the order pegs,
        // collectibles, retractors, view.
        Assert.Equal(expected.Length, problems.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item, problems[i].Item?.Path);
            // The view's message names the field, view.pivot, while its item path stays "view".
            Assert.StartsWith($"{expected[i].Item}{(expected[i].Item == "view" ? ".pivot" : "")}: {expected[i].Words}", problems[i].Message, StringComparison.Ordinal);
        }
        Assert.Empty(LevelProblems.Find(Clean));
    }

    // The mouth at (0, -6); a star at (0, 2) is 8 units away and touched from 8 less its 0.35 radius and half the rope's 0.1.
    [Theory]
    [InlineData(7.6f, 1, null)]
    [InlineData(7.55f, 1, "the tongue reaches only 0 of the 2 items (7.55 units from the mouth), and the level needs 1")]
    [InlineData(12f, 2, null)]
    [InlineData(9f, 2, "the tongue reaches only 1 of the 2 items (9 units from the mouth), and the level needs 2")]
    [InlineData(1f, 0, null)]
    public void Items_beyond_the_tongues_reach_are_said_before_any_search(float length, int required, string? reason)
    {
        LevelFile level = Clean with { MaxTongueLength = length, RequiredStars = required };
        string? why = LevelReach.OutOfReach(level);
        if (reason == null)
        {
            Assert.Null(why);
        }
        else
        {
            Assert.StartsWith(reason, why, StringComparison.Ordinal);
        }
    }
}
