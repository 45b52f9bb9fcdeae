using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A triangle mesh built in code, in its object's local space: vertices, texture coordinates and
/// triangles (three vertex indices each). Setting data copies it into buffers that grow to the
/// largest size seen and are then reused, so rebuilding a mesh every frame allocates nothing.
/// </summary>
public sealed class Mesh : IAsset
{
    private Vec3[] vertices = [];
    private Vec2[] uv = [];
    private int[] triangles = [];
    private int vertexCount;
    private int uvCount;
    private int indexCount;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; }

    public int VertexCount => vertexCount;

    /// <summary>Triangle indices, three per triangle.</summary>
    public int IndexCount => indexCount;

    public ReadOnlySpan<Vec3> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<Vec2> UV => uv.AsSpan(0, uvCount);

    public ReadOnlySpan<int> Triangles => triangles.AsSpan(0, indexCount);

    /// <summary>Bumped by every change, so a host can tell when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the vertices; triangles that now point past the last vertex are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vec3> values)
    {
        Grow(ref vertices, values.Length);
        values.CopyTo(vertices);
        vertexCount = values.Length;
        if (indexCount > 0 && !IndicesFit(Triangles, vertexCount))
        {
            indexCount = 0;
        }
        Version++;
    }

    public void SetUVs(ReadOnlySpan<Vec2> values)
    {
        Grow(ref uv, values.Length);
        values.CopyTo(uv);
        uvCount = values.Length;
        Version++;
    }

    /// <summary>Replaces the triangles; every index must name one of the current vertices.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} triangle indices is not a multiple of 3", nameof(indices));
        }
        if (!IndicesFit(indices, vertexCount))
        {
            throw new ArgumentException($"mesh '{Name}': a triangle index is outside its {vertexCount} vertices", nameof(indices));
        }
        Grow(ref triangles, indices.Length);
        indices.CopyTo(triangles);
        indexCount = indices.Length;
        Version++;
    }

    public void Clear()
    {
        vertexCount = uvCount = indexCount = 0;
        Version++;
    }

    private static bool IndicesFit(ReadOnlySpan<int> indices, int count)
    {
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)count)
            {
                return false;
            }
        }
        return true;
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            Array.Resize(ref buffer, Math.Max(length, buffer.Length * 2));
        }
    }

    public override string ToString() => $"{Name} ({vertexCount} vertices, {indexCount / 3} triangles)";
}
