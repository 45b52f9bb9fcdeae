using Gulpa.Game.Backdrop;
using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Feedback;

/// <summary>What lies on a backdrop: items that stand out on every palette, the creature's pond, the props.</summary>
public class BackdropLookTests
{
    public static TheoryData<string> Palettes => new(BackdropPalette.All.Select(p => p.Name));

    /// <summary>The colours an item can lie on: the gradient from top to bottom, under each drifting shape and each prop.</summary>
    private static IEnumerable<Color> Grounds(BackdropPalette p)
    {
        for (int i = 0; i <= 8; i++)
        {
            Color g = p.GradientAt(i / 8f);
            yield return g;
            foreach (Color tint in p.Blobs.Concat(BackdropProps.For(p).Select(x => x.Tint)))
            {
                yield return Over(tint, g);
            }
        }
    }

    private static Color Over(Color top, Color under) => Color.Lerp(under, top.WithAlpha(1f), top.a).WithAlpha(1f);

    /// <summary>WCAG contrast ratio, 1 (same) to 21 (black on white).</summary>
    private static double Contrast(Color a, Color b)
    {
        static double L(Color c)
        {
            static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
        }
        double la = L(a), lb = L(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_item_has_an_edge_that_stands_out_on_every_part_of_every_backdrop(string name)
    {
        BackdropPalette palette = BackdropPalette.All.Single(p => p.Name == name);
        // Each item's pair of edges, light and dark: on any ground one of them must read.
        (string Item, Color Light, Color Dark)[] items =
        [
            ("bubble", LevelPalette.BubbleRim, LevelPalette.BubbleEdge),
            ("star", LevelPalette.StarGold, LevelPalette.StarRim),
            ("berry", LevelPalette.BerryHalo, LevelPalette.BerryRim),
        ];
        foreach (Color backdrop in Grounds(palette))
        {
            foreach ((string item, Color light, Color dark) in items)
            {
                // The star and the berry lie inside the bubble's see-through fill.
                Color ground = item == "bubble" ? backdrop : Over(new Color(1, 1, 1, 0.14f), backdrop);
                double best = Math.Max(Contrast(Over(light, ground), ground), Contrast(Over(dark, ground), ground));
                Assert.True(best >= 3, $"{name}: the {item} shows at {best:0.00}:1 on {ground}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]
    [InlineData(1280, 720)]
    public void The_creature_stands_on_a_lily_pad_in_a_pond_that_reaches_the_screens_bottom_and_sides(int width, int height)
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json", 1, width, height);
        stage.Steps(5);
        LevelGround ground = stage.Engine.FindObjectOfType<LevelGround>()!;
        Vec3 lo = stage.Camera.ViewportToWorldPoint(new Vec3(0, 0, 10));
        Vec3 hi = stage.Camera.ViewportToWorldPoint(new Vec3(1, 1, 10));
        SpriteRenderer pond = ground.water!;
        Vec3 c = pond.Transform.Position;
        Assert.True(c.x - pond.size.x / 2 < lo.x && c.x + pond.size.x / 2 > hi.x, "the pond stops short of the screen's sides");
        Assert.True(c.y - pond.size.y / 2 < lo.y, "the pond stops short of the screen's bottom");

        Transform pad = ground.Transform.Find("Lily Pad")!;
        Vec3 feet = stage.Engine.FindObjectOfType<global::Gulpa.Game.Creature.Gulpa>()!.Transform.Position - new Vec3(0, LevelGround.FeetDepth, 0);
        Assert.True(MathF.Abs(pad.Position.x - feet.x) < 0.01f && MathF.Abs(pad.Position.y - feet.y) < 0.2f, $"the pad at {pad.Position}, the feet at {feet}");
        // Under the feet, the pad shows on the screen: a player sees what the creature stands on.
        Assert.True(feet.y - 0.3f > lo.y, $"the feet at {feet.y} leave no room for the pad above the screen's bottom at {lo.y}");
    }
}
