using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A shaded procedural solid centred on the object, oriented by its rotation. Cylinders and
/// capsules stand along the local y axis. With a <see cref="mesh"/> it draws that instead, unlit
/// in the material colour (its alpha included), seen from both sides.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public MeshShape shape = MeshShape.Sphere;

    /// <summary>The material's base colour; the host's light shades it.</summary>
    public Color materialColor = Color.White;

    /// <summary>Extent along local x, y, z in world units before the transform's scale (a sphere with unequal extents is an ellipsoid, so scaling squashes and stretches it).</summary>
    public Vec3 size = Vec3.One;

    /// <summary>A mesh built in code, in the object's local space; replaces <see cref="shape"/> when set.</summary>
    public Mesh? mesh;
}
