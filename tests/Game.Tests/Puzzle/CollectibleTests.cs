/*
 * Drives a single Collectible through its states inside a running rope level and checks what each
 * change sets off. The harness builds a level with one star at (2, 2), and the tests call
 * ChangeState or ReturnToOriginalPosition on it directly, with no drag. Signals are counted by
 * listeners, sounds by the SFXPlayer's play numbers, and looks by comparing the parts with the
 * item's own settings for that state. The last test steps the engine to follow the flight home.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using static Gulpa.Game.Tests.Puzzle.PuzzleHarness;

namespace Gulpa.Game.Tests.Puzzle;

public class CollectibleTests
{
    /// <summary>
    /// In the fourth row, lighting and collecting give one signal and one sound each, while going
    /// from collected back to normal adds neither. Dark is raised only when a lit item goes out, as
    /// in the third row.
    /// </summary>
    public static TheoryData<Collectible.State[], string, int> Changes => new()
    {
        // states set in turn, signals counted as lit/dark/collected, sounds played
        { [Collectible.State.Normal], "0/0/0", 0 },
        { [Collectible.State.Highlighted, Collectible.State.Highlighted], "1/0/0", 1 },
        { [Collectible.State.Highlighted, Collectible.State.Normal], "1/1/0", 2 },
        { [Collectible.State.Highlighted, Collectible.State.Collected, Collectible.State.Normal], "1/0/1", 2 },
        { [Collectible.State.Collected, Collectible.State.Collected], "0/0/1", 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_state_raises_its_signal_and_sound_once_and_the_same_state_changes_nothing(
        Collectible.State[] states, string signals, int sounds)
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(2, 2)] });
        Collectible item = h.Item(0);
        SoundClip clip = h.Engine.Resources.Load<SoundClip>(GameSounds.ItemLit)!;
        item.collidedWithCollectorSFX = new SFXClip(clip, new FloatRange(1, 1), new FloatRange(1, 1));
        item.leftCollisionWithCollectorSFX = new SFXClip(clip, new FloatRange(1, 1), new FloatRange(1, 1));
        // Only the item's own sounds are counted: the stars tracker's chimes stay quiet.
        StarsTracker tracker = h.Engine.FindObjectOfType<StarsTracker>()!;
        tracker.starCollectedSFX.Clip = null;
        tracker.starLostSFX.Clip = null;
        // Listeners must be attached before the first change, or its signal would be missed.
        Dictionary<string, int> counts = CountSignals(item);
        // Play returns a running number, so two plays of the test's own bracket the changes. If
        // the first returns 5 and the item plays twice, the last returns 8, and 8 - 5 - 1 = 2.
        int before = SFXPlayer.Play(clip);
        foreach (Collectible.State s in states)
        {
            item.ChangeState(s);
        }
        int after = SFXPlayer.Play(clip);
        Assert.Equal(signals, $"{counts["lit"]}/{counts["dark"]}/{counts["collected"]}");
        Assert.Equal(sounds, after - before - 1);
        Assert.Equal(states[^1], item.CurState);
    }

    [Fact]
    public void Each_state_applies_its_look_spin_pulse_and_collider()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(2, 2)] });
        Collectible item = h.Item(0);
        // Taken before the pulse starts, because the scale is expected to return to exactly this
        // value when the pulse stops.
        Vec3 restScale = item.scaleMotion!.Transform.LocalScale;

        item.ChangeState(Collectible.State.Highlighted);
        AssertLook(item, item.highlightedState);
        Assert.True(item.scaleMotion.IsPlaying);
        // The pulse moves the scale only as frames pass, so a few steps are needed before it can
        // differ.
        h.Steps(10);
        Assert.NotEqual(restScale, item.scaleMotion.Transform.LocalScale);

        item.ChangeState(Collectible.State.Normal);
        AssertLook(item, item.normalState);
        Assert.False(item.scaleMotion.IsPlaying);
        Assert.Equal(restScale, item.scaleMotion.Transform.LocalScale);

        item.ChangeState(Collectible.State.Collected);
        AssertLook(item, item.collectedState);
        Assert.True(item.collectPS!.IsPlaying);
    }

    [Fact]
    public void Returning_home_eases_from_where_the_item_is_to_its_first_position_and_goes_dark()
    {
        using var h = RopeHarness.Start(RopeHarness.Level(100) with { Collectibles = [Star(2, 2)] });
        Collectible item = h.Item(0);
        // Linear easing makes the position halfway through the flight simple to work out.
        item.returningToOriginEasing = new EasingType(MotionType.Linear, new EasingEquationsParameters());
        item.ChangeState(Collectible.State.Collected);
        item.Transform.Position = new Vec3(0, -4, 0);

        item.ReturnToOriginalPosition(true);
        // The state changes at once, while the item is still on its way; Returning is what tells
        // that the flight goes on.
        Assert.Equal(Collectible.State.Normal, item.CurState);
        Assert.True(item.Returning);
        // The flight goes from (0, -4) to (2, 2), so its midpoint is (1, -1). Being there after 15
        // steps means about 30 for the whole way, and 31 in total end it.
        h.Steps(15);
        Assert.Equal(new Vec3(1, -1, 0), item.Transform.Position, new Vec3Comparer(0.02f));
        h.Steps(16);
        Assert.False(item.Returning);
        // No tolerance here: the item must land on its first position exactly, so repeated returns
        // cannot make it drift.
        Assert.Equal(new Vec3(2, 2, 0), item.Transform.Position);
    }

    /// <summary>
    /// Expected values come from the item's own settings for the state, so colours and spin can be
    /// retuned without touching the tests.
    /// </summary>
    private static void AssertLook(Collectible item, StateProperties p)
    {
        Assert.Equal(p.bubbleColor, item.bubble!.color);
        Assert.Equal(p.bubbleBGColor, item.bubbleBG!.color);
        Assert.Equal(p.bubbleGlowColor, item.bubbleGlow!.color);
        Assert.Equal(p.rotationDirection, item.autoRotator!.rotationDirection);
        Assert.Equal(p.scaleMotionEnabled, item.scaleMotion!.Enabled);
        Assert.Equal(p.colliderEnabled, item.GetComponent<Platform.Physics.Collider2D>()!.Enabled);
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal yet may hash differently, so one constant
        /// hash keeps the comparer consistent.
        /// </summary>
        public int GetHashCode(Vec3 v) => 0;
    }
}
