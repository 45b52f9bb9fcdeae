/*
 * Follows collectibles on the rope as they move between two lists: those under the free segment,
 * and those fixed on the part behind a wrap. One drag passes over two items, wraps a peg above
 * them, unwraps it and swings clear.
 */
using Gulpa.Game.Levels;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Game.Tests;

public class RopeContactTests
{
    [Fact]
    public void Items_under_the_free_segment_are_listed_most_distant_first_frozen_at_a_wrap_and_reopened_at_the_unwrap()
    {
        // The retractor sits near the segment's path but must appear in neither list, which the
        // exact list comparisons below check.
        LevelFile level = RopeHarness.Level(100, RopeHarness.Peg(0, 2)) with
        {
            Collectibles = [new LevelCollectible(new Vec2(0, -4), CollectibleKind.Star), new LevelCollectible(new Vec2(0, -2), CollectibleKind.Food)],
            Retractors = [new LevelRetractor(new Vec2(-0.3f, -5), 0.2f)],
        };
        using var h = RopeHarness.Start(level);
        Collider2D near = Item(h, "Collectibles", 0);
        Collider2D far = Item(h, "Collectibles", 1);
        h.PressMouth();
        // This line passes about 0.58 from the peg's centre, just clear of its 0.5 rim, so both
        // items are touched without a wrap.
        h.MoveTo(new Vec2(-0.8f, 5), 20);
        Assert.Equal([far, near], h.Rope.ActiveSegmentCollectibleColliders);
        Assert.Empty(h.Rope.RopeCollectibleColliders);

        h.MoveTo(new Vec2(1.5f, 5), 30);
        Assert.Single(h.Rope.CirclesData);
        Assert.Empty(h.Rope.ActiveSegmentCollectibleColliders);
        Assert.Equal([far, near], h.Rope.RopeCollectibleColliders);

        h.MoveTo(new Vec2(-0.8f, 5), 30);
        h.Settle();
        Assert.Empty(h.Rope.CirclesData);
        Assert.Empty(h.Rope.RopeCollectibleColliders);
        Assert.Equal([far, near], h.Rope.ActiveSegmentCollectibleColliders);

        h.MoveTo(new Vec2(-3, -1), 20);
        Assert.Empty(h.Rope.ActiveSegmentCollectibleColliders);
    }

    /// <summary>
    /// Relies on a group's children standing in the same order as the level's list.
    /// </summary>
    private static Collider2D Item(RopeHarness h, string group, int index) =>
        h.Engine.Find(group)!.Transform.GetChild(index).SceneObject.GetComponent<Collider2D>()!;
}
