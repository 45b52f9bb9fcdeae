using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>
/// Lets a gallery page look at its world its own way (from above, say, or panned): on the first
/// frame it puts the main camera where the page wants it, and when the page closes it puts the
/// camera back. Taken on the first frame, after the previous page's world is gone, so each page
/// starts from the gallery's own view.
/// </summary>
public sealed class GalleryCameraPose : Component
{
    public Vec3 position = new(0, 0, -10);
    public Quat rotation = Quat.Identity;

    /// <summary>Half the visible height, world units.</summary>
    public float orthographicSize = 8f;

    private Camera? cam;
    private Vec3 restPosition;
    private Quat restRotation;
    private float restSize;

    /// <summary>The camera being posed; null before the first frame or without a main camera.</summary>
    public Camera? Camera => cam;

    /// <summary>Looking straight down at the world's x–z plane, +z up the screen.</summary>
    public static Quat LookingDown => Quat.Euler(90, 0, 0);

    protected override void Start()
    {
        cam = Camera.Main(Engine);
        if (cam == null)
        {
            return;
        }
        restPosition = cam.Transform.Position;
        restRotation = cam.Transform.Rotation;
        restSize = cam.orthographicSize;
        cam.Transform.Position = position;
        cam.Transform.Rotation = rotation;
        cam.orthographicSize = orthographicSize;
    }

    protected override void OnDestroy()
    {
        if (cam is { IsDestroyed: false })
        {
            cam.Transform.Position = restPosition;
            cam.Transform.Rotation = restRotation;
            cam.orthographicSize = restSize;
        }
    }
}
