namespace Gulpa.Platform.UI;

/// <summary>What a panel's show and hide animations change; combine freely.</summary>
[Flags]
public enum PanelAnimation
{
    /// <summary>Appears and disappears at the end of the duration.</summary>
    None = 0,
    Fade = 1,

    /// <summary>Grows from <see cref="AnimatedPanel.hiddenScale"/> about its pivot, with a small overshoot when showing.</summary>
    Scale = 2,

    /// <summary>Slides in from <see cref="AnimatedPanel.slideOffset"/> away.</summary>
    Slide = 4,
}
