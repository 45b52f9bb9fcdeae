namespace Gulpa.Platform.UI;

/// <summary>How much of an image <see cref="UiImage.fillAmount"/> shows.</summary>
public enum UiFillMethod
{
    None = 0,

    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal = 1,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 2,

    /// <summary>A pie clockwise from the top.</summary>
    Radial360 = 3,
}
