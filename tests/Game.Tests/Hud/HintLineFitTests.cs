/*
 * Shows each default gameplay hint in portrait and landscape windows and measures the laid-out
 * label and its card, so a longer wording or a wider font that would wrap or leave the screen
 * fails here.
 */
using Gulpa.Game.Hints;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tests.Hud;

public class HintLineFitTests
{
    public static TheoryData<string, int, int> Hints()
    {
        var hints = new GameplayHints();
        var data = new TheoryData<string, int, int>();
        // Texts come from a fresh GameplayHints, so a reworded default is measured without editing
        // this test. Two texts in three windows give six cases.
        foreach (string text in new[] { hints.initialHint.text, hints.failureHint.text })
        {
            data.Add(text, 360, 640);
            data.Add(text, 540, 960);
            data.Add(text, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hints))]
    public void Every_hint_of_the_game_stays_on_one_line_inside_the_screen(string text, int width, int height)
    {
        using HudWorld w = HudWorld.Boot(screen: (width, height));
        w.Hud.Hints.DisplayHint(new HintData(text, 0f, 0f));
        w.Steps(30);

        TextLabel label = w.Hud.HintLabel;
        label.Layout();
        Assert.Equal(1, label.Lines.Length);
        // Half a pixel of slack absorbs rounding in the text measurement.
        Assert.True(label.PreferredSize().x <= label.UiRect.Rect.width + 0.5f, $"the text is {label.PreferredSize().x} wide in a {label.UiRect.Rect.width} label");
        Rect card = UiRect.On(label.SceneObject.Transform.Parent!.SceneObject).ScreenRect;
        Assert.True(card.xMin >= 0 && card.xMax <= width, $"the card spans {card.xMin}..{card.xMax} of a {width} px screen");
    }
}
