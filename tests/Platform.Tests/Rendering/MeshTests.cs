/*
 * Checks that a mesh stores the vertices, UVs and triangles it is given, refuses bad indices and
 * never keeps triangles that point past its vertices. Vertices have to be set before triangles,
 * because indices are checked against the current vertex count.
 */
using Gulpa.Platform.Maths;
using Gulpa.Platform.Rendering;

namespace Gulpa.Platform.Tests.Rendering;

public class MeshTests
{
    private static readonly Vec3[] Quad = [Vec3.Zero, new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];

    [Fact]
    public void A_mesh_keeps_what_it_is_given_and_counts_its_changes()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(Quad);
        mesh.SetUVs(new Vec2[4]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        Assert.Equal(Quad, mesh.Vertices.ToArray());
        Assert.Equal(6, mesh.IndexCount);
        Assert.Equal(4, mesh.UV.Length);
        // One step of the version for each of the three setter calls above.
        Assert.Equal(3, mesh.Version);
        // A smaller rebuild reuses the buffers and shows only the new data.
        mesh.SetVertices(Quad.AsSpan(0, 3));
        // Must follow the smaller vertex set, since that drops the old triangles, which used index
        // 3.
        mesh.SetTriangles([0, 1, 2]);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal([0, 1, 2], mesh.Triangles.ToArray());
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new[] { 0, 1, 4 }, "outside its 4 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "outside its 4 vertices")]
    public void Triangles_must_be_whole_and_name_existing_vertices(int[] indices, string message)
    {
        var mesh = new Mesh("bad");
        mesh.SetVertices(Quad);
        Assert.Contains(message, Assert.Throws<ArgumentException>(() => mesh.SetTriangles(indices)).Message);
        // A refused list leaves no indices behind.
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void Fewer_vertices_than_the_triangles_use_drop_the_triangles()
    {
        var mesh = new Mesh();
        mesh.SetVertices(Quad);
        mesh.SetTriangles([0, 2, 3]);
        // Indices 2 and 3 no longer exist with two vertices, so the whole list goes.
        mesh.SetVertices(Quad.AsSpan(0, 2));
        Assert.Equal(0, mesh.IndexCount);
    }
}
