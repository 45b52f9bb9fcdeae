using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Demo;

/// <summary>
/// Draws the pointer's recent path into the object's polyline while the primary button is held;
/// after release the path shrinks away from its old end. Points live in a fixed buffer of
/// <see cref="maxPoints"/> world points.
/// </summary>
public sealed class PointerTrail : Component
{
    public int maxPoints = 48;

    /// <summary>World units the pointer moves before a new point is kept.</summary>
    public float minSpacing = 0.12f;

    /// <summary>Points dropped per frame once released.</summary>
    public int shrinkPerFrame = 2;

    private PolylineRenderer? line;
    private Vec3[] points = [];
    private int count;

    public int PointCount => count;

    protected override void Awake()
    {
        line = GetComponent<PolylineRenderer>();
        points = new Vec3[Math.Max(2, maxPoints)];
    }

    protected override void Update()
    {
        if (line == null)
        {
            return;
        }
        Camera? camera = Camera.Main(Engine);
        if (camera != null && Engine.Input.GetMouseButton(0))
        {
            Vec3 world = camera.ScreenToWorldPoint(Engine.Input.MousePosition);
            world.z = 0f;
            if (Engine.Input.GetMouseButtonDown(0))
            {
                count = 0;
            }
            if (count == 0 || Vec3.Distance(points[count - 1], world) >= minSpacing)
            {
                Append(world);
            }
            else
            {
                points[count - 1] = world;
            }
        }
        else if (count > 0)
        {
            DropOldest(Math.Min(count, shrinkPerFrame));
        }
        line.SetPositions(points.AsSpan(0, count));
    }

    private void Append(Vec3 p)
    {
        if (count == points.Length)
        {
            DropOldest(1);
        }
        points[count++] = p;
    }

    private void DropOldest(int n)
    {
        Array.Copy(points, n, points, 0, count - n);
        count -= n;
    }
}
