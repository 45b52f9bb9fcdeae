/*
 * Holds references and no logic; they are set once at construction, and HudObstacles reads some to
 * collect the rectangles pieces must avoid.
 */
using Gulpa.Game.Hints;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Typing;

namespace Gulpa.Game.Hud;

/// <summary>The pieces of a level's HUD that a scene builder or a test reaches for.</summary>
public sealed class LevelHud
{
    public required Canvas Canvas { get; init; }
    public required LevelTitle Title { get; init; }
    /// <summary>
    /// Needs a parent object, because HudObstacles.TitlePill takes that parent as the pill.
    /// </summary>
    public required TextLabel TitleLabel { get; init; }
    /// <summary>
    /// HudObstacles finds the badge as this object's child named "Tongue Icon" and silently omits
    /// it if absent.
    /// </summary>
    public required TongueBar TongueBar { get; init; }
    public required UiSlider TongueSlider { get; init; }
    public required UiImage TongueFill { get; init; }
    public required HintsManager Hints { get; init; }
    public required TextLabel HintLabel { get; init; }
    public required AnimatedPanelGroup HintPanel { get; init; }
    /// <summary>
    /// Null unless the initializer sets it, so check before use.
    /// </summary>
    public Typewriter? HintTypewriter { get; init; }
    public required GameplayHints GameplayHints { get; init; }
    public required AnimatedPanelGroup GuidingHand { get; init; }
    public required LevelSkipper Skipper { get; init; }
    public required AnimatedPanel SkipPanel { get; init; }
    public required UiButton SkipButton { get; init; }
    public required TextLabel SkipCounter { get; init; }
}
