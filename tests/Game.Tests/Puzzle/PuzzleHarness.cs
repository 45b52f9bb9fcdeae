/*
 * Builds star entries for test levels and finds the scene pieces made from them, by taking the
 * child at an index of a named group object, which relies on those children keeping the order of
 * the level's arrays.
 */
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;

namespace Gulpa.Game.Tests.Puzzle;

/// <summary>Finds a level's built pieces by their index in the level file.</summary>
internal static class PuzzleHarness
{
    public static LevelCollectible Star(float x, float y) => new(new Vec2(x, y), CollectibleKind.Star);

    public static Collectible Item(this RopeHarness h, int index) => Child(h, "Collectibles", index).GetComponent<Collectible>()!;

    public static Collider2D ItemCollider(this RopeHarness h, int index) => Child(h, "Collectibles", index).GetComponent<Collider2D>()!;

    public static RetractorObstacle Retractor(this RopeHarness h, int index) => Child(h, "Retractors", index).GetComponent<RetractorObstacle>()!;

    /// <summary>Counts each signal of the item by name.</summary>
    public static Dictionary<string, int> CountSignals(Collectible c)
    {
        // The keys exist from the start because the increments read them first and tests also read
        // signals that never fired.
        var counts = new Dictionary<string, int> { ["lit"] = 0, ["dark"] = 0, ["collected"] = 0 };
        c.OnCollidedWithCollector.AddListener(() => counts["lit"]++);
        c.OnLeftCollisionWithCollector.AddListener(() => counts["dark"]++);
        c.OnCollected.AddListener(() => counts["collected"]++);
        return counts;
    }

    private static SceneObject Child(RopeHarness h, string group, int index) =>
        h.Engine.Find(group)!.Transform.GetChild(index).SceneObject;
}
