using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A flat shape or a picture centred on the object, in the x–y plane, turned by the object's
/// rotation about z and scaled by its x and y scale.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteShape shape = SpriteShape.Circle;

    /// <summary>When set, drawn instead of the shape, tinted by <see cref="color"/>.</summary>
    public Picture? picture;

    public Color color = Color.White;

    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vec2 size = Vec2.One;

    /// <summary>Rounded rectangle: corner radius as a fraction 0..1 of half the shorter side.</summary>
    public float cornerRoundness = 0.35f;

    /// <summary>Ring: band thickness as a fraction 0..1 of the radius.</summary>
    public float ringThickness = 0.25f;

    /// <summary>Star: number of points (≥ 3) and inner radius as a fraction 0..1 of the outer one.</summary>
    public int starPoints = 5;
    public float starInnerRatio = 0.45f;

    /// <summary>A soft halo behind the sprite, reaching <see cref="glowRadius"/> world units past its edge.</summary>
    public bool glow;
    public Color glowColor = new(1f, 1f, 1f, 0.5f);
    public float glowRadius = 0.4f;
}
