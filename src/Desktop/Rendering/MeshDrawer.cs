/*
 * Renders each MeshRenderer between Begin, which opens 3D mode from the engine's camera, and End,
 * which closes it. Draw takes one of two paths: a mesh built in code goes out triangle by
 * triangle, while a named shape reuses a unit-sized mesh made in the constructor, scaled, rotated
 * and moved by a matrix. Those shapes share one material, whose colour is rewritten for every
 * draw. Construction and Dispose both need a live graphics context.
 */
using System.Numerics;
using Gulpa.Platform.Rendering;
using Raylib_cs;
using Color = Gulpa.Platform.Maths.Color;
using Mesh = Raylib_cs.Mesh;
using Transform = Gulpa.Platform.Core.Transform;
using Camera = Gulpa.Platform.Rendering.Camera;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Draws procedural solids with a lit shader (ambient, diffuse and a small highlight from a fixed
/// light above-left of the viewer). The engine's world is viewed along +z with y up; Raylib's
/// right-handed space looks along −z, so z is mirrored on the way in. GPU resources live until Dispose.
/// </summary>
public sealed class MeshDrawer : IDisposable
{
    /// <summary>
    /// Raylib binds these inputs and uniforms by their default names, so renaming one leaves it
    /// unset. matNormal turns normals into mirrored world space and keeps them right under uneven
    /// scaling.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.38 facing away from the light to 0.38 + 0.62 = 1 facing it. The rim
    /// term adds nothing where the normal points along +z and 0.15 where it is at right angles to
    /// it.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec3 toLight = normalize(vec3(-0.45, 0.7, 0.55));
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, toLight), 0.0);
            float rim = pow(1.0 - max(n.z, 0.0), 3.0) * 0.15;
            float highlight = pow(max(dot(reflect(-toLight, n), vec3(0.0, 0.0, 1.0)), 0.0), 32.0) * 0.45;
            vec3 c = colDiffuse.rgb * (0.38 + 0.62 * diffuse) + vec3(highlight + rim);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly Shader shader;
    private Material material;
    /// <summary>
    /// Each shape measures 1 across and 1 high, so a scale matrix holds its final size directly.
    /// </summary>
    private readonly Mesh sphere;
    private readonly Mesh cube;
    private readonly Mesh cylinder;
    private bool in3D;

    public MeshDrawer()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        sphere = Raylib.GenMeshSphere(0.5f, 24, 32);
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 40);
    }

    /// <summary>Enters 3D drawing with an orthographic Raylib camera matching the engine's.</summary>
    public void Begin(Camera camera)
    {
        // A repeated Begin keeps the camera already in use; call End before switching to another.
        if (in3D)
        {
            return;
        }
        Transform t = camera.Transform;
        Vec3 p = t.Position;
        Vec3 f = t.Forward;
        Vec3 u = t.Up;
        // Orthographic FovY is the full view height, while orthographicSize is half: 5 becomes 10.
        // A camera at z = -10 facing +z lands at z = 10 with its target at z = 9, so it faces -z.
        var cam = new Camera3D
        {
            Position = Mirror(p),
            Target = Mirror(p + f),
            Up = new Vector3(u.x, u.y, -u.z),
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(cam);
        in3D = true;
    }

    public void End()
    {
        if (in3D)
        {
            Raylib.EndMode3D();
            in3D = false;
        }
    }

    public unsafe void Draw(MeshRenderer m)
    {
        // A built mesh takes precedence over the shape, and m.size is not applied to it. It also
        // bypasses the shared material, so the shader's lighting does not reach it.
        if (m.mesh != null)
        {
            DrawBuilt(m.mesh, m.Transform, RaylibColors.From(m.materialColor));
            return;
        }
        Transform t = m.Transform;
        Vec3 s = Vec3.Scale(m.size, t.LossyScale);
        Quat q = t.Rotation;
        // Mirroring z reverses turns about x and y but not about z, hence the two negated
        // components.
        Matrix4x4 rotation = Raymath.QuaternionToMatrix(new Quaternion(-q.x, -q.y, q.z, q.w));
        // MatrixMultiply applies its left argument first, so the object turns about its own centre
        // before moving; swapped, it would swing around the world origin.
        Matrix4x4 place = Raymath.MatrixMultiply(rotation, Raymath.MatrixTranslate(t.Position.x, t.Position.y, -t.Position.z));
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibColors.From(m.materialColor);
        switch (m.shape)
        {
            case MeshShape.Sphere:
                Raylib.DrawMesh(sphere, material, Raymath.MatrixMultiply(Raymath.MatrixScale(s.x, s.y, s.z), place));
                break;
            case MeshShape.Cube:
                Raylib.DrawMesh(cube, material, Raymath.MatrixMultiply(Raymath.MatrixScale(s.x, s.y, s.z), place));
                break;
            case MeshShape.Cylinder:
                DrawCylinder(s.x, s.y, s.z, 0f, place);
                break;
            case MeshShape.Capsule:
                // The caps' diameter comes out of the total height. Size (1, 3) gives d = 1, body
                // = 2 and spheres at y = 1 and -1, spanning 3. When y is no more than x, body is 0
                // and both spheres coincide. Depth follows d, not s.z.
                float d = MathF.Min(s.x, s.y);
                float body = MathF.Max(0f, s.y - d);
                DrawCylinder(d, body, d, 0f, place);
                Raylib.DrawMesh(sphere, material, Local(d, d, d, body * 0.5f, place));
                Raylib.DrawMesh(sphere, material, Local(d, d, d, -body * 0.5f, place));
                break;
        }
    }

    /// <summary>A mesh built in code: few triangles changing every frame, so drawn straight rather than uploaded.</summary>
    private static void DrawBuilt(Gulpa.Platform.Rendering.Mesh mesh, Transform t, Raylib_cs.Color color)
    {
        ReadOnlySpan<Vec3> v = mesh.Vertices;
        ReadOnlySpan<int> tri = mesh.Triangles;
        // Culling applies when the batch is drawn, so flush on both sides of the switch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Indices are read in threes, and an incomplete last group is ignored: 7 indices draw 2
        // triangles.
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            Raylib.DrawTriangle3D(
                Mirror(t.TransformPoint(v[tri[i]])),
                Mirror(t.TransformPoint(v[tri[i + 1]])),
                Mirror(t.TransformPoint(v[tri[i + 2]])),
                color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The cylinder mesh stands on y = 0 up to y = 1; centre it first.
    private void DrawCylinder(float dx, float height, float dz, float offsetY, Matrix4x4 place)
    {
        // A capsule without a straight part arrives here with height 0 and needs no cylinder.
        if (height <= 0f)
        {
            return;
        }
        // Centring must precede scaling: for height 4, y runs from -0.5 to 0.5, then from -2 to 2.
        // Done afterwards, the shift would still be only half a unit.
        Matrix4x4 m = Raymath.MatrixMultiply(Raymath.MatrixTranslate(0f, -0.5f, 0f), Raymath.MatrixScale(dx, height, dz));
        Raylib.DrawMesh(cylinder, material, Raymath.MatrixMultiply(Raymath.MatrixMultiply(m, Raymath.MatrixTranslate(0f, offsetY, 0f)), place));
    }

    /// <summary>
    /// The offset follows the scale, so it is in world units along the object's own y axis and is
    /// not multiplied by sy.
    /// </summary>
    private static Matrix4x4 Local(float sx, float sy, float sz, float offsetY, Matrix4x4 place) =>
        Raymath.MatrixMultiply(Raymath.MatrixMultiply(Raymath.MatrixScale(sx, sy, sz), Raymath.MatrixTranslate(0f, offsetY, 0f)), place);

    private static Vector3 Mirror(Vec3 v) => new(v.x, v.y, -v.z);

    /// <summary>
    /// Must run before the window closes, while the graphics context that owns these resources
    /// still exists.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadShader(shader);
    }
}
