/*
 * Boots the HUD sample under the name of a level and checks that the hint text, guiding hand and
 * skip button are all showing.
 */
using Gulpa.Game.Hints;
using Gulpa.Game.Hud;
using Gulpa.Game.Runner;
using Gulpa.Game.Showcase;

namespace Gulpa.Game.Tests.Showcase;

public class HudSampleSceneTests
{
    [Fact]
    public void Sample_scene_is_listed_and_shows_hint_hand_and_skip_button_within_a_second()
    {
        Assert.IsType<HudSampleScene>(GameTypes.BuiltInScenes()["hud"]);
        using var w = new ShowcaseWorld("hud", buildAs: "Level 1");
        // The world has already run two frames on entry, so this makes 60, one second of game
        // time.
        w.Steps(58);

        Assert.Equal("Collect all stars at once!", w.Engine.FindObjectOfType<HintsManager>()!.hintTXT!.Text);
        Assert.True(w.Engine.FindObjectOfType<GameplayHints>()!.guidingHandUIE!.IsVisible);
        Assert.True(w.Engine.FindObjectOfType<LevelSkipper>()!.buttonUIE!.IsVisible);
    }
}
