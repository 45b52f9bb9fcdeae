using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// Text drawn in the world at the object's position, vertically centred on it, turned by its
/// rotation about z. Lines break at '\n'.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public Color color = Color.White;

    /// <summary>Line height in world units, before the transform's y scale.</summary>
    public float characterSize = 0.5f;

    public TextAlignment alignment = TextAlignment.Center;
}
