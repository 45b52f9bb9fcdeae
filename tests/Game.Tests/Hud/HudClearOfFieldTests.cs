using Gulpa.Game.Content;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

/// <summary>
/// The HUD never covers a piece of a level: for every shipped level, in windows from a small phone
/// to an ultra-wide monitor, no HUD element's screen rectangle touches an item's bubble, a peg or a
/// mine, and the level's whole authored view is still on the screen.
/// </summary>
public sealed class HudClearOfFieldTests
{
    /// <summary>The HUD's elements by name, whichever canvas holds them.</summary>
    private static readonly string[] Elements =
        ["Star Tray", "Level Title", "Tongue Bar", "Tongue Icon", "SettingsGear", "WardrobeHanger", "Coin Bar", "Coin Icon", "Skip Button"];

    public static TheoryData<int, int> Windows => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 600, 800 }, { 800, 600 }, { 1000, 900 },
        { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_hud_element_covers_an_item_peg_or_mine_of_any_shipped_level(int width, int height)
    {
        using var w = new EngineFixture(new EngineSetup { Width = width, Height = height });
        IReadOnlyList<LevelFile> levels = GameScenes.LoadLevels();
        var problems = new List<string>();
        for (int n = 1; n <= levels.Count; n++)
        {
            w.Engine.Scenes.LoadScene($"Level {n}");
            w.Steps(3);
            Camera cam = Camera.Main(w.Engine)!;
            List<(string Name, Rect Rect)> hud = HudRects(w.Engine);
            Assert.True(hud.Count == Elements.Length, $"level {n}: found {string.Join(", ", hud.Select(h => h.Name))}");
            foreach ((string what, Vec2 centre, float radius) in Pieces(w.Engine, cam))
            {
                foreach ((string name, Rect r) in hud)
                {
                    if (Touches(r, centre, radius))
                    {
                        problems.Add($"level {n}: the {name} covers {what} at {centre}");
                    }
                }
            }
            Rect view = ViewOnScreen(levels[n - 1], cam);
            if (view.xMin < -1 || view.yMin < -1 || view.xMax > width + 1 || view.yMax > height + 1)
            {
                problems.Add($"level {n}: the authored view {view} leaves the {width}x{height} screen");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static List<(string, Rect)> HudRects(Engine engine)
    {
        var found = new List<(string, Rect)>();
        foreach (UiRect r in engine.FindObjectsOfType<UiRect>())
        {
            // A lesson card draws a tongue badge of its own; cards show on purpose over the field.
            if (Array.IndexOf(Elements, r.SceneObject.Name) >= 0 && r.SceneObject.ActiveInHierarchy && !OnACard(r.Transform))
            {
                found.Add((r.SceneObject.Name, r.ScreenRect));
            }
        }
        return found;
    }

    private static bool OnACard(Transform t)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent)
        {
            if (p.SceneObject.Name.EndsWith(" Card", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What a player sees of each piece, in screen pixels: a bubble with its glow, a peg with its shadow, a mine with its spikes.</summary>
    private static IEnumerable<(string, Vec2, float)> Pieces(Engine engine, Camera cam)
    {
        int mask = GameLayers.PegsMask | GameLayers.CollectiblesMask;
        foreach (CircleCollider2D c in engine.FindObjectsOfType<CircleCollider2D>())
        {
            if ((mask & (1 << c.SceneObject.Layer)) == 0)
            {
                continue;
            }
            float seen = c.SceneObject.Tag == Rope.CollectibleTag ? 0.47f : c.SceneObject.Tag == Rope.RetractorTag ? c.WorldRadius * 1.25f : c.WorldRadius * 1.05f;
            Vec3 p = cam.WorldToScreenPoint(c.Transform.Position);
            Vec3 edge = cam.WorldToScreenPoint(c.Transform.Position + new Vec3(seen, 0, 0));
            yield return (c.SceneObject.Name, new Vec2(p.x, p.y), MathF.Abs(edge.x - p.x));
        }
    }

    private static bool Touches(Rect r, Vec2 c, float radius)
    {
        float dx = MathF.Max(MathF.Max(r.xMin - c.x, 0f), c.x - r.xMax);
        float dy = MathF.Max(MathF.Max(r.yMin - c.y, 0f), c.y - r.yMax);
        return dx * dx + dy * dy < radius * radius;
    }

    /// <summary>The level file's own view on the screen, pixels.</summary>
    private static Rect ViewOnScreen(LevelFile level, Camera cam)
    {
        Vec2 half = level.View.Size * 0.5f;
        Vec3 lo = cam.WorldToScreenPoint(new Vec3(level.View.Center.x - half.x, level.View.Center.y - half.y, 0));
        Vec3 hi = cam.WorldToScreenPoint(new Vec3(level.View.Center.x + half.x, level.View.Center.y + half.y, 0));
        return Rect.MinMax(lo.x, lo.y, hi.x, hi.y);
    }
}
