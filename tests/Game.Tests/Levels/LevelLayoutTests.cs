/*
 * Checks the shipped levels as layouts, reducing pegs, items, retractors and the creature to
 * circles. Pieces does this in world units for the overlap test; the HUD test loads each level in
 * an engine, projects the same circles to pixels and holds them against the HUD's rectangles. Both
 * collect faults over all the levels before failing, so one run lists everything to mend. The last
 * tests use Copies to make sure no two levels share nearly the same pegs and items.
 */
using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Levels;

/// <summary>How the shipped levels read on screen: everything in view, nothing on top of anything else.</summary>
public class LevelLayoutTests
{
    /// <summary>
    /// Loaded once for the class. Scene numbers start at 1, so level n is entry n - 1.
    /// </summary>
    private static readonly IReadOnlyList<LevelFile> Shipped = GameScenes.LoadLevels();

    /// <summary>Drawn radius of a star or berry bubble, world units.</summary>
    private const float ItemRadius = 0.39f;

    /// <summary>A retractor's spikes reach this far past its collider.</summary>
    private const float SpikeReach = 1.3f;

    /// <summary>
    /// The creature drawn as two discs in its own frame (y out of the mouth), world units: the head
    /// with its eyes round the mouth, and the body behind it.
    /// </summary>
    private static readonly (Vec2 Centre, float Radius)[] CreatureDiscs = [(new Vec2(0, 0.1f), 1.3f), (new Vec2(0, -1.3f), 1.1f)];

    /// <summary>The HUD's pieces that stay on screen while the player drags.</summary>
    private static readonly string[] HudPieces = ["Star Tray", "Level Title", "Tongue Bar", "Tongue Icon", "SettingsGear", "WardrobeHanger", "Coin Bar", "Coin Icon"];

    /// <summary>
    /// What is more than a label for messages: the overlap test reads its prefix, "peg" or
    /// "retractor", to choose the allowed gap, so changing the wording in Pieces changes that rule.
    /// </summary>
    private readonly record struct Piece(string What, Vec2 Centre, float Radius);

    /// <summary>
    /// Turns a level into circles as large as they are drawn: a peg of radius 0.5 and scale 2
    /// counts as 1, and a retractor of radius 0.4 as 0.4 * 1.3 = 0.52.
    /// </summary>
    private static List<Piece> Pieces(LevelFile level)
    {
        var all = new List<Piece>();
        all.AddRange(level.Pegs.Select((p, i) => new Piece($"peg {i}", p.Position, p.Radius * p.Scale)));
        all.AddRange(level.Collectibles.Select((c, i) => new Piece($"{c.Kind} {i}", c.Position, ItemRadius)));
        all.AddRange(level.Retractors.Select((r, i) => new Piece($"retractor {i}", r.Position, r.Radius * SpikeReach)));
        return all;
    }

    [Fact]
    public void Pieces_stay_inside_the_view_and_off_the_creature_and_each_other()
    {
        var faults = new List<string>();
        foreach (LevelFile level in Shipped)
        {
            List<Piece> pieces = Pieces(level);
            Vec2 min = level.View.Center - level.View.Size * 0.5f, max = level.View.Center + level.View.Size * 0.5f;
            foreach (Piece p in pieces)
            {
                if (p.Centre.x - p.Radius < min.x || p.Centre.x + p.Radius > max.x || p.Centre.y - p.Radius < min.y || p.Centre.y + p.Radius > max.y)
                {
                    faults.Add($"{level.Name}: {p.What} leaves the view");
                }
                if (OnCreature(level.Creature, p))
                {
                    faults.Add($"{level.Name}: {p.What} lies on the creature");
                }
            }
            for (int i = 0; i < pieces.Count; i++)
            {
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    Piece a = pieces[i], b = pieces[j];
                    // A star may rest against a peg's rim (the tongue on the rim must reach it); anything else keeps apart.
                    bool rim = a.What.StartsWith("peg", StringComparison.Ordinal) != b.What.StartsWith("peg", StringComparison.Ordinal)
                        && !a.What.StartsWith("retractor", StringComparison.Ordinal) && !b.What.StartsWith("retractor", StringComparison.Ordinal);
                    // The distance between the two rims, negative when they overlap. With exactly
                    // one peg and no retractor in the pair, an overlap of up to 0.16 passes: a 0.5
                    // peg and a 0.39 star 0.8 apart have a gap of -0.09. Other pairs need at least
                    // 0.02 of clear space.
                    float gap = Vec2.Distance(a.Centre, b.Centre) - a.Radius - b.Radius;
                    if (gap < (rim ? -0.16f : 0.02f))
                    {
                        faults.Add($"{level.Name}: {a.What} and {b.What} overlap by {-gap:0.00}");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Turns the two discs by the creature's rotation, in degrees and counter-clockwise, then moves
    /// them to its position. At 90 degrees the body disc at (0, -1.3) ends up at (1.3, 0) from the
    /// creature.
    /// </summary>
    private static IEnumerable<(Vec2 Centre, float Radius)> CreatureBody(LevelCreature creature)
    {
        float a = creature.Rotation * MathF.PI / 180f;
        foreach ((Vec2 c, float r) in CreatureDiscs)
        {
            yield return (creature.Position + new Vec2(c.x * MathF.Cos(a) - c.y * MathF.Sin(a), c.x * MathF.Sin(a) + c.y * MathF.Cos(a)), r);
        }
    }

    /// <summary>
    /// Leaves a margin of 0.05 around the discs. Straight above an unrotated creature, an item must
    /// stay 1.3 + 0.39 + 0.05 = 1.74 from the head's centre.
    /// </summary>
    private static bool OnCreature(LevelCreature creature, Piece p) =>
        CreatureBody(creature).Any(d => Vec2.Distance(d.Centre, p.Centre) < d.Radius + p.Radius + 0.05f);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Neither_a_piece_nor_the_creature_hides_under_the_hud_in_a_portrait_or_a_landscape_window(int width, int height)
    {
        using var w = new EngineFixture(new EngineSetup { Width = width, Height = height });
        var faults = new List<string>();
        for (int n = 1; n <= Shipped.Count; n++)
        {
            // One engine plays all the levels in turn; the steps after each load let the new scene
            // set up its camera and HUD before they are measured.
            w.Engine.Scenes.LoadScene(GameScenes.LevelSceneName(n));
            w.Steps(3);
            Camera cam = Camera.Main(w.Engine)!;
            Rect[] hud = w.Engine.FindObjectsOfType<UiRect>()
                .Where(r => r.SceneObject.ActiveInHierarchy && HudPieces.Contains(r.SceneObject.Name))
                .Select(r => r.ScreenRect).ToArray();
            // The pieces are found by object name, so a renamed one would drop out of the search
            // and no longer be checked. The count catches that.
            Assert.True(hud.Length >= HudPieces.Length, $"level {n}: found {hud.Length} of the HUD's pieces");
            foreach (Piece p in Pieces(Shipped[n - 1]))
            {
                Vec3 c = cam.WorldToScreenPoint(new Vec3(p.Centre.x, p.Centre.y, 0));
                // The radius in pixels is the projected distance from the centre to a point on the
                // rim, so it follows whatever framing the camera chose for this window.
                float r = Vec3.Distance(cam.WorldToScreenPoint(new Vec3(p.Centre.x + p.Radius, p.Centre.y, 0)), c);
                if (hud.Any(rect => Touches(rect, c.x, c.y, r)))
                {
                    faults.Add($"{Shipped[n - 1].Name}: {p.What} under the HUD");
                }
            }
            foreach ((Vec2 centre, float radius) in CreatureBody(Shipped[n - 1].Creature))
            {
                Vec3 c = cam.WorldToScreenPoint(new Vec3(centre.x, centre.y, 0));
                float r = Vec3.Distance(cam.WorldToScreenPoint(new Vec3(centre.x + radius, centre.y, 0)), c);
                if (hud.Any(rect => Touches(rect, c.x, c.y, r)))
                {
                    faults.Add($"{Shipped[n - 1].Name}: the creature under the HUD");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Finds the distance from the circle's centre to the nearest point of the rectangle; both
    /// parts are 0 when the centre is inside. For a rectangle from (0, 0) to (100, 50) and a centre
    /// at (103, 54) they are 3 and 4, so a radius of 6 touches and one of 5 does not. Comparing
    /// squares saves the root.
    /// </summary>
    private static bool Touches(Rect rect, float x, float y, float r)
    {
        float dx = MathF.Max(MathF.Max(rect.xMin - x, x - rect.xMax), 0), dy = MathF.Max(MathF.Max(rect.yMin - y, y - rect.yMax), 0);
        return dx * dx + dy * dy < r * r;
    }

    [Fact]
    public void No_two_levels_are_the_same_pegs_and_items_moved_a_little()
    {
        const float Near = 0.5f;
        for (int i = 0; i < Shipped.Count; i++)
        {
            for (int j = i + 1; j < Shipped.Count; j++)
            {
                // Both lists must match for a copy, so two levels may share their pegs as long as
                // their items differ, and the other way round.
                Assert.False(Copies(Shipped[i], Shipped[j], Near), $"{Shipped[j].Name} is {Shipped[i].Name} with its pieces moved by less than {Near}");
            }
        }
    }

    [Fact]
    public void A_level_with_a_star_nudged_or_thorns_added_counts_as_a_copy_and_one_with_a_peg_added_does_not()
    {
        LevelFile a = Shipped[9];
        // Moves the first item by about 0.22, well under the 0.5 that still counts as the same
        // place.
        LevelFile nudged = a with { Collectibles = [.. a.Collectibles.Select((c, k) => k == 0 ? c with { Position = c.Position + new Vec2(0.2f, -0.1f) } : c)] };
        LevelFile thorny = a with { Retractors = [new LevelRetractor(new Vec2(-2, 3), 0.4f)] };
        LevelFile grown = a with { Pegs = [.. a.Pegs, new LevelPeg(new Vec2(3, 3), 0.5f)] };
        Assert.True(Copies(a, nudged, 0.5f));
        Assert.True(Copies(a, thorny, 0.5f));
        // The added peg finds no partner in the original, which is enough to make it a different
        // level.
        Assert.False(Copies(a, grown, 0.5f));
    }

    /// <summary>
    /// The same pegs and items, each within <paramref name="near"/> of its own partner in the other;
    /// retractors and the creature do not count, so thorns added to an old layout still make a copy.
    /// </summary>
    private static bool Copies(LevelFile a, LevelFile b, float near) =>
        Matched(a.Pegs.Select(p => p.Position), b.Pegs.Select(p => p.Position), near)
        && Matched(a.Collectibles.Select(c => c.Position), b.Collectibles.Select(c => c.Position), near);

    /// <summary>
    /// Pairs each point of a with the first unused point of b closer than near. Taking the partner
    /// out keeps it from serving twice, so lists of different length never match: a longer a runs
    /// out of partners, and a longer b leaves some over. Two empty lists do match.
    /// </summary>
    private static bool Matched(IEnumerable<Vec2> a, IEnumerable<Vec2> b, float near)
    {
        var left = b.ToList();
        foreach (Vec2 p in a)
        {
            int k = left.FindIndex(q => Vec2.Distance(p, q) < near);
            if (k < 0)
            {
                return false;
            }
            left.RemoveAt(k);
        }
        return left.Count == 0;
    }
}
