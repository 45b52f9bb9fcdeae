namespace Gulpa.Platform.Rendering;

/// <summary>Which point of a <see cref="TextMesh"/>'s line sits on the object's position. Stored as 32-bit values.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
