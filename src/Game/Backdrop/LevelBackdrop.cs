using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Backdrop;

/// <summary>
/// A level's soft background: its group's gradient behind everything, with a few large blurred
/// shapes drifting slowly over it. Follows the main camera every frame after the updates, so it
/// covers the visible area at any window shape, with a margin for camera shakes.
/// </summary>
public sealed class LevelBackdrop : Component
{
    /// <summary>Below every level piece; the shapes draw just above the gradient.</summary>
    public const int GradientSortingOrder = -1000;

    public const int ShapesSortingOrder = -999;

    /// <summary>Each side of the gradient reaches this fraction of the visible size past the screen's edge.</summary>
    public const float CoverMargin = 0.1f;

    /// <summary>Where each shape rests, as fractions of the visible half size from the view's centre (x, y), its diameter as a fraction of the visible height (z).</summary>
    private static readonly Vec3[] ShapeLayout =
    [
        new(-0.75f, 0.7f, 0.75f),
        new(0.8f, 0.15f, 0.9f),
        new(-0.55f, -0.65f, 0.8f),
        new(0.5f, -0.85f, 0.6f),
        new(0.2f, 0.95f, 0.55f),
    ];

    /// <summary>Drift amplitude, fraction of the visible half height; one drift cycle lasts about 20 to 40 s of game time.</summary>
    private const float DriftAmplitude = 0.08f;

    public SpriteRenderer? gradientRenderer;
    public SpriteRenderer[] shapeRenderers = [];

    private Camera? cam;

    /// <summary>The palette the backdrop was built with.</summary>
    public BackdropPalette? Palette { get; private set; }

    /// <summary>
    /// Adds the backdrop of level n (from 1) to the scene being built. Call it in the scene's build
    /// batch, after the level's camera exists or before; it finds the main camera each frame until it has one.
    /// </summary>
    public static LevelBackdrop Build(Engine engine, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(engine);
        BackdropPalette palette = BackdropPalette.ForLevel(levelNumber);
        var root = new SceneObject("Backdrop");
        var gradient = new SceneObject("Gradient", root.Transform);
        SpriteRenderer fill = gradient.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = SpriteShape.Rectangle;
            r.picture = BackdropPictures.Gradient(palette);
            r.sortingOrder = GradientSortingOrder;
        });
        Picture disc = BackdropPictures.SoftDisc();
        var shapes = new SpriteRenderer[ShapeLayout.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            Color tint = palette.Blobs[i % palette.Blobs.Length];
            shapes[i] = new SceneObject("Shape " + i, root.Transform).AddComponent<SpriteRenderer>(r =>
            {
                r.shape = SpriteShape.Circle;
                r.picture = disc;
                r.color = tint;
                r.sortingOrder = ShapesSortingOrder;
            });
        }
        LevelBackdrop backdrop = root.AddComponent<LevelBackdrop>(b =>
        {
            b.gradientRenderer = fill;
            b.shapeRenderers = shapes;
            b.Palette = palette;
        });
        BackdropProps.Build(backdrop);
        return backdrop;
    }

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Visible half width and half height at the backdrop's plane, world units; zero without a camera.</summary>
    public Vec2 VisibleHalfSize()
    {
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.Main(Engine);
            if (cam == null)
            {
                return Vec2.Zero;
            }
        }
        float unitsPerPixel = cam.WorldUnitsPerPixel(MathF.Abs(Transform.Position.z - cam.Transform.Position.z));
        return new Vec2(unitsPerPixel * cam.PixelWidth * 0.5f, unitsPerPixel * cam.PixelHeight * 0.5f);
    }

    /// <summary>
    /// The camera's position and the visible half size at the backdrop's plane, for the layers that
    /// follow the view; false while there is no camera or the view has no size yet.
    /// </summary>
    public bool TryGetView(out Vec3 cameraPosition, out Vec2 half)
    {
        half = VisibleHalfSize();
        if (half.x <= 0f || half.y <= 0f)
        {
            cameraPosition = default;
            return false;
        }
        cameraPosition = cam!.Transform.Position;
        return true;
    }

    private void Follow()
    {
        if (!TryGetView(out Vec3 c, out Vec2 half))
        {
            return;
        }
        var centre = new Vec3(c.x, c.y, Transform.Position.z);
        float grow = 2f * (1f + CoverMargin);
        if (gradientRenderer != null)
        {
            gradientRenderer.Transform.Position = centre;
            gradientRenderer.size = new Vec2(half.x * grow, half.y * grow);
        }
        float t = Time.Time;
        for (int i = 0; i < shapeRenderers.Length; i++)
        {
            Vec3 rest = ShapeLayout[i % ShapeLayout.Length];
            float period = 20f + 5f * i;
            float phase = i * 1.7f;
            float dx = MathF.Sin(t * MathF.Tau / period + phase) * DriftAmplitude * half.y;
            float dy = MathF.Cos(t * MathF.Tau / (period * 1.3f) + phase) * DriftAmplitude * half.y;
            float diameter = rest.z * 2f * half.y;
            SpriteRenderer s = shapeRenderers[i];
            s.Transform.Position = new Vec3(centre.x + rest.x * half.x + dx, centre.y + rest.y * half.y + dy, centre.z);
            s.size = new Vec2(diameter, diameter);
        }
    }
}
