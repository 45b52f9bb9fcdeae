/*
 * Pins down what LevelFileReader accepts and how it words its refusals. One valid JSON text serves
 * as the base: a test parses it as it is, or swaps a piece of it for something wrong and checks
 * that the LevelFileException names the file, the place and the expectation. Because the edits are
 * plain text replacements and some messages carry line and column numbers, the spacing of that
 * base text is part of the tests.
 */
using Gulpa.Game.Levels;
using Gulpa.Platform.Maths;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Levels;

public class LevelFileReaderTests
{
    /// <summary>
    /// Only a label for messages: Parse takes the text itself, and nothing is read from this path.
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "levels/test.json";

    private const string Valid = """
        { "version": 1, "name": "First Taste", "requiredStars": 2, "maxTongueLength": 12.5,
          "view": { "center": [0, 1], "size": [9, 16], "covering": "FitInside", "pivot": "TopLeft" },
          "creature": { "position": [0, -6], "rotation": 15 },
          "pegs": [ { "position": [0, 0], "radius": 0.5, "scale": 2 }, { "position": [2, 3], "radius": 0.7 } ],
          "collectibles": [ { "position": [1, 2], "kind": "star" }, { "position": [-1, 2], "kind": "food" } ],
          "retractors": [ { "position": [2, 2], "radius": 0.4 } ],
          "hints": { "initial": true, "guidingHand": false } }
        """;

    [Fact]
    public void A_valid_file_reads_every_field()
    {
        LevelFile level = LevelFileReader.Parse(Valid, File);
        Assert.Equal("First Taste", level.Name);
        Assert.Equal(2, level.RequiredStars);
        Assert.Equal(12.5f, level.MaxTongueLength);
        Assert.Equal(new LevelView(new Vec2(0, 1), new Vec2(9, 16), ZCamera.CoveringType.FitInside, ZCamera.Pivot.TopLeft), level.View);
        Assert.Equal(new LevelCreature(new Vec2(0, -6), 15), level.Creature);
        // The second peg gives no scale in the file, so it reads as 1.
        Assert.Equal([new LevelPeg(new Vec2(0, 0), 0.5f, 2), new LevelPeg(new Vec2(2, 3), 0.7f, 1)], level.Pegs);
        Assert.Equal([CollectibleKind.Star, CollectibleKind.Food], level.Collectibles.Select(c => c.Kind));
        Assert.Equal(new LevelRetractor(new Vec2(2, 2), 0.4f), Assert.Single(level.Retractors));
        Assert.Equal(new LevelHints(true, false), level.Hints);
    }

    [Fact]
    public void Optional_fields_take_their_defaults()
    {
        // Leaves out the view's covering and pivot, the creature's rotation, the three item lists
        // and the hints; what remains is enough for a file to be accepted.
        LevelFile level = LevelFileReader.Parse("""
            { "version": 1, "name": "Bare", "requiredStars": 0, "maxTongueLength": 5,
              "view": { "center": [0, 0], "size": [9, 16] }, "creature": { "position": [0, 0] } }
            """, File);
        Assert.Equal(ZCamera.CoveringType.Envelope, level.View.Covering);
        Assert.Equal(ZCamera.Pivot.Center, level.View.Pivot);
        Assert.Equal(0f, level.Creature.Rotation);
        Assert.Empty(level.Pegs);
        Assert.Empty(level.Collectibles);
        Assert.Empty(level.Retractors);
        Assert.Equal(new LevelHints(), level.Hints);
    }

    /// <summary>
    /// Each row is one edit to Valid and parts of the message it must cause. In the first row the
    /// brace closing the second peg is removed, so the parser meets the list's ']' at column 101
    /// while still inside pegs[1]. The requiredStars rows depend on Valid's two collectibles, star
    /// and food alike: 3 is refused against the range 0 to 2, whereas 1.5 fails earlier as not
    /// being a whole number.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // what is changed in the valid file, replaced by what, the path the message names, words of what was expected
        { "\"radius\": 0.7 }", "\"radius\": 0.7 ", "line 4, column 101, in pegs[1].radius", "malformed JSON: ']' is invalid" },
        { "\"radius\": 0.7", "\"raduis\": 0.7", "pegs[1].raduis", "expected one of position, radius, scale" },
        { "\"radius\": 0.7", "\"radius\": -0.7", "pegs[1].radius", "expected a number from 0.001 to 10000, found -0.7" },
        { ", \"radius\": 0.4", "", "retractors[0].radius", "missing; expected a number from 0.001 to 10000" },
        { "\"kind\": \"food\"", "\"kind\": \"cake\"", "collectibles[1].kind", "expected one of \"star\", \"food\", found \"cake\"" },
        { "\"version\": 1", "\"version\": 2", "version", "expected the format version 1" },
        { "\"center\": [0, 1]", "\"center\": [0]", "view.center", "expected [x, y], each a number from -10000 to 10000, found an array of 1" },
        { "\"size\": [9, 16]", "\"size\": [9, 0]", "view.size[1]", "expected a number greater than 0 and at most 10000" },
        { "\"rotation\": 15", "\"rotation\": 1e400", "creature.rotation", "expected a number from -10000 to 10000" },
        // The limits name themselves, checked before float rounds 1e308 to infinity or 1e-40 to a denormal.
        { "\"center\": [0, 1]", "\"center\": [3e38, 1]", "view.center[0]", "expected a number from -10000 to 10000, found 3e38" },
        { "\"maxTongueLength\": 12.5", "\"maxTongueLength\": 1e308", "maxTongueLength", "expected a number greater than 0 and at most 10000, found 1e308" },
        { "\"radius\": 0.7", "\"radius\": 1e30", "pegs[1].radius", "expected a number from 0.001 to 10000, found 1e30" },
        { "\"radius\": 0.7", "\"radius\": 1e-40", "pegs[1].radius", "expected a number from 0.001 to 10000, found 1e-40" },
        { "\"scale\": 2", "\"scale\": 0.0001", "pegs[0].scale", "expected a number from 0.001 to 10000" },
        { "\"position\": [2, 2], \"radius\": 0.4", "\"position\": [2, -10001], \"radius\": 0.4", "retractors[0].position[1]", "from -10000 to 10000" },
        { "\"requiredStars\": 2", "\"requiredStars\": 3", "requiredStars", "expected a whole number from 0 to 2 (the level's collectibles), found 3" },
        { "\"requiredStars\": 2", "\"requiredStars\": 1000000", "requiredStars", "from 0 to 2" },
        { "\"requiredStars\": 2", "\"requiredStars\": 1.5", "requiredStars", "expected a whole number of at least 0" },
        { "\"covering\": \"FitInside\"", "\"covering\": \"fitinside\"", "view.covering", "expected one of \"Envelope\", \"FitInside\"" },
        { "\"initial\": true", "\"initial\": 1", "hints.initial", "expected true or false, found 1" },
        { "\"name\": \"First Taste\"", "\"name\": \"\"", "name", "expected a non-empty string" },
        { "\"name\": \"First Taste\"", "\"name\": \"A\", \"name\": \"B\"", "name", "appears twice" },
        { "\"pegs\": [", "\"pegz\": [", "pegz", "unknown field" },
        { "{ \"position\": [0, 0], \"radius\": 0.5, \"scale\": 2 }", "7", "pegs[0]", "expected an object, found 7" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_file_the_field_and_what_was_expected(string find, string replace, string path, string expected)
    {
        // Replace returns the text unchanged when it finds nothing, and the valid file would then
        // parse without an error. This check points at a stale row instead.
        Assert.Contains(find, Valid);
        string json = Valid.Replace(find, replace, StringComparison.Ordinal);
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, File));
        Assert.StartsWith(File + ": ", e.Message);
        // Path and expectation are matched as substrings, so a row may quote just the part of the
        // message that matters to it.
        Assert.Contains(path, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Malformed_json_names_the_field_it_broke_in()
    {
        // Here the value is missing altogether, unlike the first BadFiles row where 0.7 was
        // complete. The field name has been read but not its value, and the message must still
        // place the error at that field.
        string json = Valid.Replace("\"radius\": 0.7 }", "\"radius\": }", StringComparison.Ordinal);
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, File));
        Assert.Contains("in pegs[1].radius", e.Message);
        Assert.Contains("malformed JSON", e.Message);
    }

    [Fact]
    public void More_items_than_the_limit_are_refused_before_any_is_read()
    {
        // Builds one entry more than the limit and puts them ahead of the two pegs already in
        // Valid. With a limit of 1000 that makes 1001 + 2 = 1003, the number in the message, so
        // the whole list is counted rather than stopping at the first entry too many.
        string pegs = string.Join(", ", Enumerable.Repeat("{ \"position\": [0, 0], \"radius\": 0.5 }", LevelLimits.MaxItems + 1));
        string json = Valid.Replace("\"pegs\": [", $"\"pegs\": [ {pegs}, ", StringComparison.Ordinal);
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(json, File));
        Assert.Equal($"{File}: pegs: expected at most 1000 entries, found 1003", e.Message);
    }

    [Fact]
    public void A_byte_that_is_not_utf8_is_named_by_line_and_column()
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(Valid.Replace("First Taste", "First T?ste", StringComparison.Ordinal));
        // The question mark is a placeholder that takes up one byte, so it can be overwritten
        // without moving anything. 0xFE cannot occur in UTF-8. It lands on the 33rd character of
        // the first line, as columns count from 1. The bytes go straight to Parse, since decoding
        // them to a string first would replace the bad byte.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xFE;
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse(bytes, File));
        Assert.Equal($"{File}: line 1, column 33: byte 0xFE is not UTF-8 text; a level file is UTF-8", e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The random folder name is never created, so the path cannot exist. This test calls Load,
        // which opens the file itself and puts the path it was given at the front of the message.
        string path = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"), "nope.json");
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelFileReader.Load(path));
        Assert.StartsWith(path + ": cannot read the level file", e.Message);
    }
}
