using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Puzzle;

/// <summary>
/// While a drag is active, publishes the pointer's world point on the plane z = 0 once per frame,
/// whether or not it moved. The switch and the listener list are process-wide; they outlive scenes
/// and are cleared when an engine boots.
/// </summary>
public sealed class InputHandler : Component
{
    private static bool active;

    private Camera? cam;
    private Vec3 curPoint;

    /// <summary>Plain callbacks, not a signal: every listener is called, none is skipped.</summary>
    public static event Action<Vec3>? OnPointChanged;

    /// <summary>The last point published, world units.</summary>
    public Vec3 CurPoint => curPoint;

    public static void Activate() => active = true;

    public static void Deactivate() => active = false;

    public static bool IsActive() => active;

    /// <summary>
    /// The point under the pointer on the world plane z = 0, for a camera on the negative z side looking
    /// along +z. The one conversion of the pointer to the gameplay plane: the relay publishes it and the
    /// rope tests its press with it, so both agree under a perspective camera too.
    /// </summary>
    public static Vec3 PointerOnPlane(Engine engine, Camera cam)
    {
        Vec3 screen = engine.Input.MousePosition;
        return cam.ScreenToWorldPoint(new Vec3(screen.x, screen.y, -cam.Transform.Position.z));
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize()
    {
        active = false;
        OnPointChanged = null;
    }

    // Cameras register when enabled, which comes after every Awake of a scene, so the main camera
    // may not be findable yet on creation; it is looked up again until there is one.
    protected override void Awake() => cam = Camera.Main(Engine);

    protected override void Update()
    {
        if (!active)
        {
            return;
        }
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.Main(Engine);
            if (cam == null)
            {
                return;
            }
        }
        Vec3 w = PointerOnPlane(Engine, cam);
        curPoint = w;
        OnPointChanged?.Invoke(w);
    }
}
