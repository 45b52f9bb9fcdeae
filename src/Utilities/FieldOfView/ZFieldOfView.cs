using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Utilities.FieldOfView;

/// <summary>
/// A horizontal cone of vision: every frame a fan of <see cref="rays"/> + 1 rays in the world's
/// x–z plane, centred on the object's heading, finds what it sees. Each ray sees the first object it
/// meets among the detectable and blocking layers; <see cref="OnSightEnter"/> and
/// <see cref="OnSightExit"/> report detectable objects coming into and out of sight. The fan's mesh,
/// cut at walls, is shown by the object's <see cref="MeshRenderer"/>. Allocation-free once running.
/// </summary>
public sealed class ZFieldOfView : Component
{
    private const float DegToRad = 0.017453292f;

    public SceneObjectSignal OnSightEnter = new();
    public SceneObjectSignal OnSightExit = new();

    /// <summary>Layers that stop sight.</summary>
    public int blocksVision;

    /// <summary>Layers of the objects that can be seen.</summary>
    public int detectables;

    /// <summary>Width of the cone, degrees.</summary>
    public float fov = 90f;

    /// <summary>Reach of sight, world units.</summary>
    public float distance = 10f;

    /// <summary>Gaps between the fan's rays; at least 1.</summary>
    public int rays = 20;

    private int allDetectableLayers;
    private float angleStep;
    private Mesh? fovMesh;
    private readonly List<SceneObject> objectsInSight = new();
    private readonly List<SceneObject> seenThisFrame = new();
    private Vec3[] vertices = [];
    private Vec2[] uvs = [];
    private int[] triangles = [];

    /// <summary>The fan shown by the object's mesh renderer, from the first frame.</summary>
    public Mesh? FovMesh => fovMesh;

    /// <summary>The detectable objects seen in the last frame, in the order the fan met them.</summary>
    public IReadOnlyList<SceneObject> ObjectsInSight => objectsInSight;

    public float AngleStep => angleStep;

    public void SetFOV(int value)
    {
        fov = value;
        angleStep = value / (float)Math.Max(1, rays);
    }

    public void SetDistance(float value) => distance = value;

    /// <summary>Degrees clockwise (seen from above) from the world's forward axis to the object's, 0..360.</summary>
    public float Heading
    {
        get
        {
            Vec3 forward = Transform.Forward;
            float a = Vec3.Angle(forward, Vec3.Forward);
            return Vec3.Cross(Vec3.Forward, forward).y < 0 ? 360f - a : a;
        }
    }

    protected override void Start()
    {
        if (rays < 1)
        {
            Engine.Log.Error($"ZFieldOfView on '{Name}' has {rays} rays; it needs at least 1, using 1");
            rays = 1;
        }
        angleStep = fov / rays;
        fovMesh = new Mesh("FOV " + Name);
        if (GetComponent<MeshRenderer>() is { } display)
        {
            display.mesh = fovMesh;
        }
        allDetectableLayers = blocksVision | detectables;
    }

    protected override void LateUpdate()
    {
        if (fovMesh == null)
        {
            return;
        }
        int count = Math.Max(1, rays);
        EnsureBuffers(count);
        float h = Heading;
        Transform t = Transform;
        Vec3 origin = t.Position;
        Physics3DWorld physics = Engine.Physics;
        seenThisFrame.Clear();
        vertices[0] = Vec3.Zero;
        for (int i = 0; i <= count; i++)
        {
            float theta = (h - fov * 0.5f + angleStep * i) * DegToRad;
            var d = new Vec3(MathF.Sin(theta), 0, MathF.Cos(theta));
            var ray = new Ray(origin, d);
            float reach = distance;
            if (Cast(physics, ray, allDetectableLayers, out RaycastHit hit))
            {
                SceneObject o = hit.Collider!.SceneObject;
                int bit = 1 << o.Layer;
                if ((detectables & bit) != 0)
                {
                    if (!seenThisFrame.Contains(o))
                    {
                        seenThisFrame.Add(o);
                    }
                    if (!objectsInSight.Contains(o))
                    {
                        objectsInSight.Add(o);
                        OnSightEnter.Invoke(o);
                    }
                    // Sight goes on past what it sees, to the first wall behind it.
                    if (Cast(physics, ray, blocksVision, out RaycastHit wall))
                    {
                        reach = wall.Distance;
                    }
                }
                if ((blocksVision & bit) != 0)
                {
                    reach = hit.Distance;
                }
            }
            vertices[i + 1] = t.InverseTransformPoint(origin + d * reach);
            if (i < count)
            {
                triangles[i * 3] = 0;
                triangles[i * 3 + 1] = i + 1;
                triangles[i * 3 + 2] = i + 2;
            }
        }
        for (int i = 0; i < objectsInSight.Count; i++)
        {
            if (!seenThisFrame.Contains(objectsInSight[i]))
            {
                OnSightExit.Invoke(objectsInSight[i]);
            }
        }
        objectsInSight.Clear();
        objectsInSight.AddRange(seenThisFrame);
        fovMesh.SetVertices(vertices.AsSpan(0, count + 2));
        fovMesh.SetUVs(uvs.AsSpan(0, count + 2));
        fovMesh.SetTriangles(triangles.AsSpan(0, count * 3));
    }

    private void EnsureBuffers(int count)
    {
        if (vertices.Length != count + 2)
        {
            vertices = new Vec3[count + 2];
            uvs = new Vec2[count + 2];
            triangles = new int[count * 3];
        }
    }

    /// <summary>The first hit within <see cref="distance"/>; a zero mask or a reach of nothing finds nothing.</summary>
    private bool Cast(Physics3DWorld physics, Ray ray, int mask, out RaycastHit hit)
    {
        hit = default;
        return mask != 0 && distance > 0 && float.IsFinite(distance) && physics.Raycast(ray, out hit, distance, mask);
    }
}
