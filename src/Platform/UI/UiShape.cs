namespace Gulpa.Platform.UI;

/// <summary>The outline a <see cref="UiImage"/> fills when it shows no picture.</summary>
public enum UiShape
{
    /// <summary>A rectangle whose corners are rounded by <see cref="UiImage.cornerRadius"/>.</summary>
    RoundedRectangle = 0,
    Ellipse = 1,

    /// <summary>A five-pointed star inscribed in the rectangle.</summary>
    Star = 2,
}
