/*
 * Checks LevelFileWriter against LevelFileReader in both directions. Writing with a LevelFileStyle
 * captured from the old bytes must keep the old text wherever the level did not change, while
 * writing without one must give the standard layout. Shipped levels, a hand-made edit and random
 * levels from CsCheck go through the pair. The generators stay inside the reader's limits, because
 * a level outside them would be refused on the way back.
 */
using System.Text;
using CsCheck;
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Platform.Maths;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Levels;

public class LevelFileWriterTests
{
    /// <summary>
    /// Gives one theory row per level resource, so a newly shipped level is covered without
    /// touching this class and a failure names the level.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (string name in GameScenes.LevelResourceNames())
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Reads a level from the resources of the assembly that holds GameScenes. An unknown name
    /// yields a null stream, and the StreamReader constructor then throws.
    /// </summary>
    internal static string ShippedText(string resourceName)
    {
        using Stream stream = typeof(GameScenes).Assembly.GetManifestResourceStream(resourceName)!;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_written_back_unedited_is_the_same_file_byte_for_byte(string resourceName)
    {
        string text = ShippedText(resourceName);
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        LevelFile level = LevelFileReader.Parse(bytes, resourceName);
        // The parsed level holds values and not their spelling, so 13.0 and 13 are the same to it.
        // The style is captured from the same bytes the level was parsed from, which lets the
        // writer give each untouched value its old text.
        Assert.Equal(text, LevelFileWriter.Write(level, LevelFileStyle.Capture(bytes, level)));
    }

    [Fact]
    public void Edited_items_are_written_anew_and_every_other_line_keeps_its_text()
    {
        // Uses spellings the writer would not choose itself, such as 13.0, 0.0, an explicit scale
        // of 1 and a false fullLoop. If a line were written anew instead of kept, its text would
        // differ and the test would notice.
        const string source = """
            {
              "version": 1,
              "name": "Kept",
              "requiredStars": 1,
              "maxTongueLength": 13.0,
              "view": {"center": [0, 0], "size": [9, 16], "covering": "Envelope", "pivot": "Center"},
              "creature": {"position": [0.0, -6], "rotation": 0},
              "pegs": [
                {"position": [1.0, 2], "radius": 0.5, "scale": 1},
                {"position": [1.0, 2], "radius": 0.5, "scale": 1},
                {"position": [3, 3], "radius": 0.5}
              ],
              "collectibles": [
                {"position": [0.0, 1.0], "kind": "star"}
              ],
              "hints": {"initial": false, "guidingHand": false, "fullLoop": false}
            }

            """;
        byte[] bytes = Encoding.UTF8.GetBytes(source);
        LevelFile level = LevelFileReader.Parse(bytes, "kept.json");
        // Keeps the two equal pegs, resizes the third and adds a fourth, so the list grows by one
        // line.
        LevelFile edited = level with
        {
            Pegs = [level.Pegs[0], level.Pegs[1], level.Pegs[2] with { Radius = 0.75f }, new LevelPeg(new Vec2(-1, 4), 0.5f)],
        };
        string written = LevelFileWriter.Write(edited, LevelFileStyle.Capture(bytes, level));
        string[] before = source.Split('\n');
        string[] after = written.Split('\n');
        // Two equal pegs keep one old text each; the resized one and the new one are new lines.
        Assert.Equal(before[..10], after[..10]);
        Assert.Equal("    {\"position\": [3, 3], \"radius\": 0.75},", after[10]);
        Assert.Equal("    {\"position\": [-1, 4], \"radius\": 0.5}", after[11]);
        Assert.Equal(before[11..], after[12..]);
        Assert.Equal(edited, LevelFileReader.Parse(written, "kept.json"));
    }

    [Fact]
    public void A_new_level_is_written_in_the_house_layout_with_empty_lists_spelled_out()
    {
        var level = new LevelFile
        {
            Name = "Blank",
            RequiredStars = 0,
            View = new LevelView(new Vec2(0, 0), new Vec2(9, 16), ZCamera.CoveringType.FitInside, ZCamera.Pivot.TopLeft),
            Creature = new LevelCreature(new Vec2(0, -6), -0f),
            Hints = new LevelHints(ShortTongue: true),
        };
        // No style is passed, so this is the writer's own layout. The unset tongue length comes
        // out as its default of 10, and the rotation of -0 as 0. Empty pegs and collectibles are
        // written as [], an empty retractors list is left out, and of the hints beyond the first
        // two only the one that is true appears.
        Assert.Equal("""
            {
              "version": 1,
              "name": "Blank",
              "requiredStars": 0,
              "maxTongueLength": 10,
              "view": {"center": [0, 0], "size": [9, 16], "covering": "FitInside", "pivot": "TopLeft"},
              "creature": {"position": [0, -6], "rotation": 0},
              "pegs": [],
              "collectibles": [],
              "hints": {"initial": false, "guidingHand": false, "shortTongue": true}
            }

            """, LevelFileWriter.Write(level));
    }

    [Theory]
    [InlineData("Quote \" and back\\slash")]
    [InlineData("Tab\tnew\nline \u0001 bell")]
    [InlineData("Übermäßig 🐸 grün")]
    public void Names_with_any_characters_read_back_as_written(string name)
    {
        // The names cover characters JSON must escape (quote, backslash, control characters) and
        // text beyond ASCII, including an emoji that takes two chars in a C# string.
        var level = new LevelFile { Name = name, RequiredStars = 0, View = Sample.View, Creature = Sample.Creature };
        Assert.Equal(name, LevelFileReader.Parse(LevelFileWriter.Write(level), "n.json").Name);
    }

    private static readonly Gen<Vec2> GenPoint = Gen.Select(Gen.Float[-10_000f, 10_000f], Gen.Float[-10_000f, 10_000f], (x, y) => new Vec2(x, y));
    /// <summary>
    /// Mixes the full range with a narrow one up to 2, since a draw from the full range alone would
    /// rarely give a small radius. It serves for peg scales too, which have the same limits.
    /// </summary>
    private static readonly Gen<float> GenRadius = Gen.OneOf(Gen.Float[0.001f, 10_000f], Gen.Float[0.001f, 2f]);

    /// <summary>A view's size, each side within the reader's (0, 10000], from a sliver to the limit.</summary>
    private static readonly Gen<Vec2> GenViewSize = Gen.Select(Gen.Float[0.5f, 10_000f], Gen.Float[0.5f, 10_000f], (w, h) => new Vec2(w, h));

    /// <summary>
    /// RequiredStars is taken modulo the item count plus one, so it never exceeds the collectibles,
    /// which the reader would refuse: 13 with 4 items gives 13 % 5 = 3. The same number sets the
    /// four hints by divisibility: 30 turns on the first three and leaves the fourth off.
    /// </summary>
    private static readonly Gen<LevelFile> GenLevel =
        Gen.Select(
            Gen.Select(GenPoint, GenRadius, GenRadius, (p, r, s) => new LevelPeg(p, r, s)).Array[0, 6],
            Gen.Select(GenPoint, Gen.Bool, (p, food) => new LevelCollectible(p, food ? CollectibleKind.Food : CollectibleKind.Star)).Array[0, 6],
            Gen.Select(GenPoint, GenRadius, (p, r) => new LevelRetractor(p, r)).Array[0, 3],
            Gen.Select(GenPoint, GenViewSize, GenPoint, Gen.Float[-10_000f, 10_000f], Gen.Float[0.0001f, 10_000f], (c, size, m, rot, len) => (c, size, m, rot, len)),
            Gen.Int[0, 100],
            (pegs, items, retractors, v, stars) => new LevelFile
            {
                Name = "Generated",
                RequiredStars = items.Length == 0 ? 0 : stars % (items.Length + 1),
                MaxTongueLength = v.len,
                View = new LevelView(v.c, v.size, ZCamera.CoveringType.Envelope, ZCamera.Pivot.Bottom),
                Creature = new LevelCreature(v.m, v.rot),
                Pegs = pegs,
                Collectibles = items,
                Retractors = retractors,
                Hints = new LevelHints(stars % 2 == 0, stars % 3 == 0, stars % 5 == 0, stars % 7 == 0),
            });

    [Fact]
    public void Any_level_within_the_limits_reads_back_as_the_same_level()
    {
        GenLevel.Sample(level =>
        {
            LevelFile read = LevelFileReader.Parse(LevelFileWriter.Write(level), "g.json");
            // Comparing the two texts also covers the name, required stars and hints, which have
            // no check of their own below. The checks that follow are exact, so floats must
            // survive the trip through text without rounding.
            Assert.Equal(LevelFileWriter.Write(level), LevelFileWriter.Write(read));
            Assert.Equal(level.Pegs, read.Pegs);
            Assert.Equal(level.Collectibles, read.Collectibles);
            Assert.Equal(level.Retractors, read.Retractors);
            Assert.Equal(level.View, read.View);
            Assert.Equal(level.Creature, read.Creature);
            Assert.Equal(level.MaxTongueLength, read.MaxTongueLength);
        }, iter: 500);
    }

    /// <summary>
    /// A plain view and creature for tests that only care about another field.
    /// </summary>
    private static class Sample
    {
        public static readonly LevelView View = new(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center);
        public static readonly LevelCreature Creature = new(new Vec2(0, -6), 0);
    }
}
