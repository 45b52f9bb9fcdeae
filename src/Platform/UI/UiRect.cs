using System.Numerics;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// The rectangle of a UI element, beside its <see cref="Transform"/>. Sizes and positions are in
/// canvas units (the parent's local space); the root canvas scales its tree so that world
/// positions are screen pixels (origin bottom-left, y up).
///
/// The anchors are fractions of the parent's rectangle; <see cref="AnchoredPosition"/> places the
/// pivot relative to the anchors' reference point and <see cref="SizeDelta"/> is what the size
/// adds to the anchors' span. The resolved rectangle is computed on demand and cached until an
/// input, the parent's rectangle or the screen changes. The transform's local position is
/// written from the anchored position; moving the transform directly (e.g. through
/// <see cref="Position"/>, or reparenting) is read back into the anchored position on the next
/// resolve.
/// </summary>
public sealed class UiRect : Component
{
    [SerializeField] private Vec2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vec2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vec2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vec2 anchoredPosition;
    [SerializeField] private Vec2 sizeDelta = new(100, 100);

    private int inputVersion;
    private int resolvedInputVersion = -1;
    private UiRect? resolvedParent;
    private Transform? resolvedParentTransform;
    private int resolvedParentStamp = -1;
    private int resolvedScreenVersion = -1;
    private float resolvedScale = -1;
    private bool drivenByCanvas;
    private Rect rect;
    private Vec2 referencePoint;
    private Vec2 writtenLocal;
    private bool hasWritten;
    private UiSystem? ui;
    private int validatedWalk = -1;
    private int inverseVersion = -1;
    private int inverseStamp = -1;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;

    public Vec2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vec2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>Normalised point of the rectangle that its position refers to: (0, 0) lower-left, (1, 1) upper-right.</summary>
    public Vec2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vec2 AnchoredPosition
    {
        get
        {
            Resolve();
            return anchoredPosition;
        }
        set => Set(ref anchoredPosition, value);
    }

    public Vec2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Bumped whenever the resolved rectangle changes; children cache against it.</summary>
    public int Stamp { get; private set; }

    /// <summary>The resolved rectangle in this element's own space, relative to its pivot (canvas units).</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return rect;
        }
    }

    /// <summary>Resolved width in canvas units; setting it keeps the anchors and changes the size delta.</summary>
    public float Width
    {
        get => Rect.width;
        set => SetSizeWithCurrentAnchors(0, value);
    }

    public float Height
    {
        get => Rect.height;
        set => SetSizeWithCurrentAnchors(1, value);
    }

    /// <summary>World position of the pivot: screen pixels under a root canvas.</summary>
    public Vec3 Position
    {
        get
        {
            Resolve();
            return Transform.Position;
        }
        set
        {
            Resolve();
            Transform.Position = value;
            AdoptMovedTransform();
        }
    }

    public Vec3 LocalPosition
    {
        get
        {
            Resolve();
            return Transform.LocalPosition;
        }
        set
        {
            Resolve();
            Transform.LocalPosition = value;
            AdoptMovedTransform();
        }
    }

    public Quat Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Quat LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    public Vec3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public Vec3 LossyScale
    {
        get
        {
            Resolve();
            return Transform.LossyScale;
        }
    }

    /// <summary>The rectangle of the nearest ancestor that has one; null at the top of a UI tree.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                UiRect? r = t.SceneObject.GetComponent<UiRect>();
                if (r != null)
                {
                    return r;
                }
            }
            return null;
        }
    }

    /// <summary>The axis-aligned screen rectangle that holds the four world corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve();
            Matrix4x4 m = Transform.LocalToWorldMatrix;
            Vector3 a = Vector3.Transform(new Vector3(rect.xMin, rect.yMin, 0), m);
            Vector3 b = Vector3.Transform(new Vector3(rect.xMax, rect.yMin, 0), m);
            Vector3 c = Vector3.Transform(new Vector3(rect.xMin, rect.yMax, 0), m);
            Vector3 d = Vector3.Transform(new Vector3(rect.xMax, rect.yMax, 0), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a screen point falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vec2 screen)
    {
        Resolve();
        if (inverseVersion != Transform.Version || inverseStamp != Stamp)
        {
            if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out worldToLocal))
            {
                return false; // scaled to nothing
            }
            inverseVersion = Transform.Version;
            inverseStamp = Stamp;
        }
        Vector3 local = Vector3.Transform(new Vector3(screen.x, screen.y, 0), worldToLocal);
        return local.X >= rect.xMin && local.X <= rect.xMax && local.Y >= rect.yMin && local.Y <= rect.yMax;
    }

    /// <summary>A screen point in this rectangle's own space (relative to the pivot).</summary>
    public Vec2 ScreenToLocal(Vec2 screen)
    {
        Resolve();
        Vec3 p = Transform.InverseTransformPoint(new Vec3(screen.x, screen.y, 0));
        return new Vec2(p.x, p.y);
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        UiRect? parent = ParentRect;
        Vec2 parentSize = parent?.Rect.Size ?? Vec2.Zero;
        Vec2 d = sizeDelta;
        if (axis == 0)
        {
            d.x = size - parentSize.x * (anchorMax.x - anchorMin.x);
        }
        else
        {
            d.y = size - parentSize.y * (anchorMax.y - anchorMin.y);
        }
        SizeDelta = d;
    }

    /// <summary>Anchors to all four edges of the parent with the given insets (canvas units).</summary>
    public void Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        SizeDelta = new Vec2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vec2(left * (1 - pivot.x) - right * pivot.x, bottom * (1 - pivot.y) - top * pivot.y);
    }

    /// <summary>The UiRect on an object, added when missing.</summary>
    public static UiRect On(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    private void Set(ref Vec2 field, Vec2 value)
    {
        AdoptMovedTransform();
        if (field == value)
        {
            return;
        }
        field = value;
        inputVersion++;
        // Placed at once, so code that reads the transform directly sees the change.
        Resolve();
    }

    protected internal override void Awake() => Resolve();

    /// <summary>Reads a transform moved by someone else back into the anchored position.</summary>
    private void AdoptMovedTransform()
    {
        if (!hasWritten || drivenByCanvas || Transform.Parent != resolvedParentTransform)
        {
            return; // a reparented element is adopted against its new parent by Resolve
        }
        Vec3 lp = Transform.LocalPosition;
        if (lp.x != writtenLocal.x || lp.y != writtenLocal.y)
        {
            anchoredPosition = new Vec2(lp.x, lp.y) - referencePoint;
            writtenLocal = new Vec2(lp.x, lp.y);
        }
    }

    private void Resolve()
    {
        if (SceneObject is null or { IsTemplate: true })
        {
            return; // templates take no part in the frame; instances resolve when they wake
        }
        ui ??= Engine.GetService<UiSystem>();
        int walk = ui is { Walking: true } ? ui.WalkSerial : -1;
        if (walk >= 0 && hasWritten && !drivenByCanvas && resolvedInputVersion == inputVersion
            && resolvedParent is { IsDestroyed: false } rp && rp.Transform == Transform.Parent
            && rp.validatedWalk == walk && rp.Stamp == resolvedParentStamp)
        {
            // The UI walk goes parents first: a parent checked in this walk need not be climbed again.
            AdoptMovedTransform();
            validatedWalk = walk;
            return;
        }
        ResolveFully();
        validatedWalk = walk;
    }

    private void ResolveFully()
    {
        AdoptMovedTransform();
        UiRect? parent = ParentRect;
        if (parent == null && SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            ResolveAsCanvas(canvas);
            return;
        }
        drivenByCanvas = false;
        bool reparented = hasWritten && Transform.Parent != resolvedParentTransform;
        int parentStamp = -1;
        if (parent != null)
        {
            parent.Resolve();
            parentStamp = parent.Stamp;
        }
        if (resolvedInputVersion == inputVersion && resolvedParent == parent && resolvedParentStamp == parentStamp && hasWritten)
        {
            return;
        }
        Rect pr = parent?.rect ?? default;
        Vec2 aMin = new(pr.x + anchorMin.x * pr.width, pr.y + anchorMin.y * pr.height);
        Vec2 aMax = new(pr.x + anchorMax.x * pr.width, pr.y + anchorMax.y * pr.height);
        Vec2 size = aMax - aMin + sizeDelta;
        referencePoint = aMin + Vec2.Scale(aMax - aMin, pivot);
        Commit(new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y));
        Vec3 lp = Transform.LocalPosition;
        if (reparented)
        {
            // After a reparent the transform's local position stands (the world one too, when it was kept).
            anchoredPosition = new Vec2(lp.x, lp.y) - referencePoint;
        }
        Vec2 local = referencePoint + anchoredPosition;
        if (lp.x != local.x || lp.y != local.y)
        {
            Transform.LocalPosition = new Vec3(local.x, local.y, lp.z);
        }
        writtenLocal = local;
        hasWritten = true;
        resolvedInputVersion = inputVersion;
        resolvedParent = parent;
        resolvedParentTransform = Transform.Parent;
        resolvedParentStamp = parentStamp;
    }

    /// <summary>A root canvas covers the screen: pivot at its centre, scaled by the canvas's factor.</summary>
    private void ResolveAsCanvas(Canvas canvas)
    {
        drivenByCanvas = true;
        ScreenInfo screen = Engine.Screen;
        float scale = canvas.ScaleFactor;
        if (resolvedScreenVersion == screen.Version && resolvedScale == scale && hasWritten)
        {
            return;
        }
        float w = screen.Width / scale;
        float h = screen.Height / scale;
        Commit(new Rect(-w * 0.5f, -h * 0.5f, w, h));
        Transform.LocalPosition = new Vec3(screen.Width * 0.5f, screen.Height * 0.5f, 0);
        Transform.LocalScale = new Vec3(scale, scale, 1);
        anchorMin = anchorMax = pivot = new Vec2(0.5f, 0.5f);
        anchoredPosition = Vec2.Zero;
        sizeDelta = new Vec2(w, h);
        hasWritten = true;
        resolvedScreenVersion = screen.Version;
        resolvedScale = scale;
    }

    private void Commit(Rect resolved)
    {
        if (resolved != rect)
        {
            rect = resolved;
            Stamp++;
        }
    }
}
