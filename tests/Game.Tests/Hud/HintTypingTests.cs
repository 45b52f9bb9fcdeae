/*
 * Checks the typewriter effect of the hint panel by sampling the label's visible character count
 * frame by frame and counting the click sounds in play. The label holds the whole text from the
 * start, so progress shows only in maxVisibleCharacters, while HintTypewriter tells whether typing
 * still runs.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Hints;
using Gulpa.Game.Hud;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Audio;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

public class HintTypingTests
{
    /// <summary>
    /// Counts emitters under the sound player's object, inactive ones included, that are playing
    /// the type click at this moment; it is not a total of clicks so far.
    /// </summary>
    private static int ClicksPlaying(HudWorld w)
    {
        SoundClip click = w.Engine.Resources.Load<SoundClip>(GameSounds.TypeClick)!;
        return w.Engine.Find(SFXPlayer.SourcesName)!.GetComponentsInChildren<AudioEmitter>(true).Count(e => e.Clip == click && e.IsPlaying);
    }

    [Fact]
    public void A_hint_opens_empty_and_types_itself_out_letter_by_letter_with_soft_clicks()
    {
        using HudWorld w = HudWorld.Boot(2);
        TextLabel label = w.Hud.HintLabel;
        const string text = "Wrap the peg first!";
        w.Hud.Hints.DisplayHint(new HintData(text, 0f, 0f));
        w.Step();
        Assert.True(w.Hud.HintPanel.IsVisible);
        Assert.Equal(text, label.Text); // laid out whole from the start, so lines never jump
        var shown = new List<int> { label.maxVisibleCharacters };
        int mostClicks = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            shown.Add(label.maxVisibleCharacters);
            mostClicks = Math.Max(mostClicks, ClicksPlaying(w));
        }
        Assert.True(shown[0] <= 1, $"{shown[0]} letters showed at once");
        Assert.Equal(text.Length, shown[^1]);
        Assert.Equal(shown.Order(), shown); // only ever grows
        // More than 10 samples must fall strictly between 0 and all 19 letters.
        Assert.True(shown.Count(n => n > 0 && n < text.Length) > 10, "the text appeared in a few steps rather than typed");
        // At least one click must be heard, and no more than three may overlap in any frame.
        Assert.InRange(mostClicks, 1, 3);
        // About 30 letters a second.
        float seconds = (shown.IndexOf(text.Length) - shown.LastIndexOf(0)) * EngineFixture.Frame;
        // 19 letters have 18 gaps, so the upper limit is 18 × 0.05 = 0.9 seconds. If the first
        // sample already shows a letter, LastIndexOf gives -1, which counts as an empty frame just
        // before it.
        Assert.InRange(seconds, (text.Length - 1) * HintTyping.LetterSeconds * 0.9f, (text.Length - 1) * 0.05f);
    }

    [Fact]
    public void Hiding_a_hint_mid_typing_stops_the_clicks_and_a_new_hint_types_from_its_start()
    {
        using HudWorld w = HudWorld.Boot(2);
        TextLabel label = w.Hud.HintLabel;
        int id = w.Hud.Hints.DisplayHint(new HintData("Collect every star in one pull", 0f, 0f));
        w.Steps(8);
        Assert.InRange(label.maxVisibleCharacters, 1, 10);
        w.Hud.Hints.HideHint(id);
        // Checked without a step in between: hiding must stop the typing at once.
        Assert.False(w.Hud.HintTypewriter!.IsTyping);
        w.Steps(3);
        Assert.Equal(0, ClicksPlaying(w));

        w.Hud.Hints.DisplayHint(new HintData("Again", 0.2f, 0f));
        w.Wait(0.21f);
        Assert.Equal("Again", label.Text);
        // The count must restart with the new text instead of going on from the letters of the
        // hidden hint.
        Assert.InRange(label.maxVisibleCharacters, 0, 1);
        w.Wait(0.5f);
        Assert.Equal(5, label.maxVisibleCharacters);
    }

    [Fact]
    public void A_hint_that_hides_by_itself_finishes_typing_first()
    {
        using HudWorld w = HudWorld.Boot(2);
        // At about 30 letters a second these 47 letters would need some 1.5 seconds, yet the hint
        // is up for 0.3. The full count is still expected once it has hidden.
        w.Hud.Hints.DisplayHint(new HintData("A long hint that takes a good while to type out", 0f, 0.3f));
        w.Wait(0.35f);
        Assert.False(w.Hud.HintPanel.IsVisible);
        Assert.False(w.Hud.HintTypewriter!.IsTyping);
        Assert.Equal(w.Hud.HintLabel.Text.Length, w.Hud.HintLabel.maxVisibleCharacters);
    }
}
