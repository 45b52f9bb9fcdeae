using Gulpa.Casual.Highlighting;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Tutorials;

/// <summary>What <see cref="TutorialOverlayBuilder.Build"/> made: the highlighter and guide box with their panels, and the parent for lesson cards.</summary>
public sealed class TutorialOverlay
{
    public required Highlighter Highlighter { get; init; }
    public required GuideBox GuideBox { get; init; }
    public required AnimatedPanel Dim { get; init; }
    public required AnimatedPanel Hand { get; init; }
    public required AnimatedPanel Box { get; init; }
    public required TextLabel GuideText { get; init; }

    /// <summary>Where lesson cards go: they draw under the dim until a tutorial lifts them.</summary>
    public required Transform Cards { get; init; }
}
