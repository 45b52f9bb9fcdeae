namespace Gulpa.Platform.UI;

/// <summary>The direction in which a slider's fill grows as its value rises.</summary>
public enum UiSliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
