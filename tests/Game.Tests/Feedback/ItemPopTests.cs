/*
 * Follows one item's pop through its states on a rope harness: lit, collected, then sent home. The
 * test changes the Collectible's state directly and reads the scale and rim colour that ItemPop
 * reaches some frames later.
 */
using Gulpa.Game.Feedback;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Tests.Puzzle;

namespace Gulpa.Game.Tests.Feedback;

public class ItemPopTests
{
    [Theory]
    [InlineData(CollectibleKind.Star)]
    [InlineData(CollectibleKind.Food)]
    public void A_lit_item_pops_out_of_its_bubble_with_a_white_rim_and_settles_back_when_it_goes_dark(CollectibleKind kind)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [new LevelCollectible(new Vec2(2, 2), kind)] });
        Collectible item = h.Item(0);
        ItemPop pop = item.GetComponent<ItemPop>()!;
        // Read before any state change, as this is the colour the rim must return to at the end.
        Color rest = pop.rim!.color;
        Assert.Equal(1f, pop.Scale);

        item.ChangeState(Collectible.State.Highlighted);
        h.Steps(3);
        // Three frames in, the scale must be on its way; the extra 0.2 leaves room to overshoot
        // popScale before settling on it.
        Assert.True(pop.Scale > 1f && pop.Scale < pop.popScale + 0.2f, $"mid-pop scale {pop.Scale}");
        h.Steps(30);
        Assert.Equal(pop.popScale, pop.Scale, 3);
        Assert.Equal(Color.White, pop.rim.color);
        Assert.Equal(new Vec3(pop.popScale, pop.popScale, 1), pop.item!.LocalScale);

        // Collected and then sent home after a failed pull: the item settles like one that went dark.
        item.ChangeState(Collectible.State.Collected);
        h.Steps(30);
        Assert.True(pop.Popped, "a grabbed item keeps its pop on the way to the mouth");
        item.ReturnToOriginalPosition(true);
        h.Steps(30);
        Assert.Equal(1f, pop.Scale, 3);
        Assert.Equal(rest, pop.rim.color);
    }
}
