/*
 * Tests how the star tray answers a pull, on a level that needs all three of its stars. A full
 * pull must send flyers up and pop each slot; a short one must shake the tray and show the score.
 * How far the drag goes decides which happens, and both tests end by checking that the tray is
 * back at rest.
 */
using Gulpa.Game.Feedback;

namespace Gulpa.Game.Tests.Feedback;

public class StarTrayFeedbackTests
{
    // three-stars.json: the mouth at (0, -6), three stars straight above it at y -3, 0 and 3; all three needed.
    private static readonly Vec2 Mouth = new(0, -6);

    [Fact]
    public void A_pull_that_eats_sends_a_star_from_the_mouth_to_each_slot_and_each_slot_pops_as_it_lands()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        StarTrayFeedback tray = stage.Engine.FindObjectOfType<StarTrayFeedback>()!;
        // Goes 0.6 past the highest star, at y 3, so all three are caught.
        stage.Drag(Mouth, new Vec2(0, 3.6f), 30);
        stage.Release();
        var popped = new bool[tray.slots.Length];
        bool flewFromBelow = false;
        for (int i = 0; i < 200; i++)
        {
            stage.Step();
            for (int s = 0; s < popped.Length; s++)
            {
                // A slot pops only for a moment, so the flag stays set once its scale has passed
                // 1.1.
                popped[s] |= tray.slots[s].LocalScale.x > 1.1f;
            }
            // Stars take off low on the screen, at the mouth, and climb to the tray at the top.
            flewFromBelow |= tray.flyers[0].SceneObject.ActiveSelf && tray.flyers[0].ScreenRect.Center.y < tray.slots[0].ScreenRect.Center.y - 200;
        }
        Assert.Equal(3, tray.Grabbed);
        Assert.Equal(3, tray.Landed);
        Assert.True(flewFromBelow, "no star was seen on its way up from the mouth");
        Assert.All(popped, Assert.True);
        // Everything must be back as it was: slots at their normal size and flyers switched off.
        Assert.All(tray.slots, s => Assert.Equal(Vec3.One, s.LocalScale));
        Assert.All(tray.flyers, f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.False(tray.ShowingScore);
    }

    [Fact]
    public void A_pull_that_falls_short_shakes_the_tray_and_shows_what_it_brought_against_what_is_needed()
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json");
        StarTrayFeedback tray = stage.Engine.FindObjectOfType<StarTrayFeedback>()!;
        Vec2 rest = tray.tray!.AnchoredPosition;
        // Passes the stars at y -3 and 0 and stops well short of the one at 3, hence the "2/3"
        // below.
        stage.Drag(Mouth, new Vec2(0, 0.6f), 20); // two of the three stars
        stage.Release();
        bool moved = false;
        // Stops on the first frame that shows the score, so the shake is sampled from its start;
        // the 120 frames only keep a missing score from looping forever.
        for (int i = 0; i < 120 && !tray.ShowingScore; i++)
        {
            stage.Step();
        }
        Assert.True(tray.ShowingScore, "no score after the pull came back short");
        Assert.Equal("2/3", tray.scoreLabel!.Text);
        for (int i = 0; i < 10; i++)
        {
            stage.Step();
            moved |= tray.tray.AnchoredPosition != rest;
        }
        Assert.True(moved, "the tray did not shake");
        // Two stars were grabbed, yet none may land in a slot when the pull falls short.
        Assert.Equal(0, tray.Landed);
        stage.Steps(120);
        Assert.False(tray.ShowingScore);
        Assert.False(tray.Shaking);
        Assert.Equal(rest, tray.tray.AnchoredPosition);
    }
}
