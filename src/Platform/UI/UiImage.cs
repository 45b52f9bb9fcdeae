using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Rendering;

namespace Gulpa.Platform.UI;

/// <summary>A picture, or a flat shape when there is none, tinted by its colour.</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The picture to show, stretched over the rectangle; null draws <see cref="shape"/>.</summary>
    public Picture? picture;

    public UiShape shape = UiShape.RoundedRectangle;

    /// <summary>Corner radius in canvas units, capped at half the shorter side when drawn.</summary>
    public float cornerRadius;

    /// <summary>An outline of this width (canvas units) inside the edge; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;

    public UiFillMethod fillMethod = UiFillMethod.None;
    public int fillOrigin;

    [SerializeField] private float fillAmount = 1f;

    /// <summary>Share of the image shown, 0..1, when <see cref="fillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
