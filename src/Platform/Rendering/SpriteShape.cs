namespace Gulpa.Platform.Rendering;

/// <summary>What a <see cref="SpriteRenderer"/> draws when it has no picture. Stored as 32-bit values.</summary>
public enum SpriteShape
{
    Circle = 0,
    Rectangle = 1,
    RoundedRectangle = 2,
    Ring = 3,
    Star = 4,
    Triangle = 5,
}
