namespace Gulpa.Platform.Rendering;

/// <summary>The procedural solids a <see cref="MeshRenderer"/> draws. Stored as 32-bit values.</summary>
public enum MeshShape
{
    Sphere = 0,
    Cube = 1,
    Cylinder = 2,
    Capsule = 3,
}
