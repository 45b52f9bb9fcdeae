/*
 * Checks how the StarsTracker fills its slots, counts lit items and sets the pitch of its two
 * sounds as collectibles change state. Each case is a string of steps, played one by one on a
 * level with four items and three required, and the tracker is read only after the last step.
 */
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using static Gulpa.Game.Tests.Puzzle.PuzzleHarness;

namespace Gulpa.Game.Tests.Puzzle;

public class StarsTrackerTests
{
    /// <summary>
    /// The lit pitch rises by 0.2 per item: 1.2 for the first, 1.8 for the fourth. The lost pitch
    /// is 1.8 when one item is left and 1.6 when two are. The first case counts four items with
    /// only three slots.
    /// </summary>
    public static TheoryData<string, string, int, float, float> Cases => new()
    {
        // steps (L lights the next item, D darkens the last lit, F a failed pull), slots full after,
        // items counted, pitch of the lit chime and of the lost sound as they were last written (0 = never)
        { "LLLL", "TTT", 4, 1.8f, 0f },
        { "LLD", "TFF", 1, 1.4f, 1.8f },
        { "LLLD", "TTF", 2, 1.6f, 1.6f },
        { "LLF", "FFF", 0, 1.4f, 0f },
        { "LLFL", "TFF", 1, 1.2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lit_items_fill_the_slots_in_order_with_a_rising_chime(string steps, string slots, int total, float litPitch, float lostPitch)
    {
        LevelFile level = RopeHarness.Level(100) with { RequiredStars = 3, Collectibles = [Star(-3, 0), Star(-1, 0), Star(1, 0), Star(3, 0)] };
        using var h = RopeHarness.Start(level);
        StarsTracker tracker = h.Engine.FindObjectOfType<StarsTracker>()!;
        Assert.Equal(3, tracker.starSlots.Length);
        int lit = 0;
        // lit is both the number of lit items and the index of the next one, so L uses it before
        // raising it and D lowers it first.
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'L':
                    h.Item(lit++).ChangeState(Collectible.State.Highlighted);
                    break;
                case 'D':
                    h.Item(--lit).ChangeState(Collectible.State.Normal);
                    break;
                default:
                    // The failed return is signalled before the items leave the highlighted state.
                    // The tracker must then end at zero without touching the lost sound, and a
                    // later L starts again at 1.2.
                    h.Rope.OnRopeReturnedWithoutFood.Invoke();
                    for (; lit > 0; lit--)
                    {
                        h.Item(lit - 1).ChangeState(Collectible.State.Collected);
                    }
                    break;
            }
        }
        Assert.Equal(slots, string.Concat(tracker.starSlots.Select(s => s.fullUIE!.IsVisible ? 'T' : 'F')));
        Assert.Equal(total, tracker.TotalCollidedStars);
        AssertPitch(litPitch, tracker.starCollectedSFX.PitchRange);
        AssertPitch(lostPitch == 0 ? 1f : lostPitch, tracker.starLostSFX.PitchRange);
    }

    private static void AssertPitch(float expected, Kit.Core.FloatRange range)
    {
        Assert.Equal(expected, range.Min, 1e-5);
        Assert.Equal(expected, range.Max, 1e-5);
    }
}
