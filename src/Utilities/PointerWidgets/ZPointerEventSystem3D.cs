using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Utilities.PointerWidgets;

/// <summary>
/// Hover events for 3D objects: every frame a ray from the main camera through the pointer tells
/// objects (through <see cref="IZPointerEnter"/> and <see cref="IZPointerExit"/>) when it starts
/// and stops hitting their colliders. In single mode only the nearest object counts; in multiple
/// mode up to <see cref="maxMultipleObjects"/> along the ray. Allocation-free after the first frame.
/// </summary>
public sealed class ZPointerEventSystem3D : Component
{
    public bool detectMultipleObjects = true;
    public int maxMultipleObjects = 2;
    public int detectableLayers = ~0;

    private Camera? cam;
    private SceneObject? curHoveredObject;
    private readonly List<SceneObject> curHoveredObjects = new();
    private RaycastHit[] curRayHits = [];
    private readonly List<SceneObject> curRayHitList = new();

    /// <summary>The hovered object in single mode.</summary>
    public SceneObject? HoveredObject => curHoveredObject;

    /// <summary>The hovered objects in multiple mode, in the order they were entered.</summary>
    public IReadOnlyList<SceneObject> HoveredObjects => curHoveredObjects;

    protected override void Start() => cam = Camera.Main(Engine);

    protected override void Update()
    {
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.Main(Engine);
            if (cam == null)
            {
                return;
            }
        }
        Ray ray = cam.ScreenPointToRay(Engine.Input.MousePosition);
        if (detectMultipleObjects)
        {
            UpdateMultiple(ray);
        }
        else
        {
            UpdateSingle(ray);
        }
    }

    private void UpdateSingle(Ray ray)
    {
        if (Engine.Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, detectableLayers))
        {
            SceneObject o = hit.Collider!.SceneObject;
            if (o != curHoveredObject)
            {
                Exit(curHoveredObject);
                Enter(o);
                curHoveredObject = o;
            }
        }
        else if (curHoveredObject != null)
        {
            Exit(curHoveredObject);
            curHoveredObject = null;
        }
    }

    private void UpdateMultiple(Ray ray)
    {
        int max = Math.Max(0, maxMultipleObjects);
        if (curRayHits.Length != max)
        {
            curRayHits = new RaycastHit[max];
        }
        curRayHitList.Clear();
        int count = Engine.Physics.RaycastAll(ray, curRayHits, float.PositiveInfinity, detectableLayers);
        if (count == 0)
        {
            for (int i = 0; i < curHoveredObjects.Count; i++)
            {
                Exit(curHoveredObjects[i]);
            }
            curHoveredObjects.Clear();
            return;
        }
        for (int i = 0; i < count; i++)
        {
            SceneObject o = curRayHits[i].Collider!.SceneObject;
            curRayHitList.Add(o);
            if (!curHoveredObjects.Contains(o))
            {
                Enter(o);
                curHoveredObjects.Add(o);
            }
        }
        for (int i = 0; i < curHoveredObjects.Count; i++)
        {
            if (!curRayHitList.Contains(curHoveredObjects[i]))
            {
                Exit(curHoveredObjects[i]);
                curHoveredObjects.RemoveAt(i--);
            }
        }
    }

    private static void Enter(SceneObject o) => o.GetComponent<IZPointerEnter>()?.OnZPointerEnter();

    /// <summary>Exits an object that still exists; a destroyed one just leaves the hovered set.</summary>
    private static void Exit(SceneObject? o)
    {
        if (o is { IsDestroyed: false })
        {
            o.GetComponent<IZPointerExit>()?.OnZPointerExit();
        }
    }
}
