using System.Collections.ObjectModel;
using System.Runtime.InteropServices;
using Gulpa.Kit.Core;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities;

namespace Gulpa.Game;

/// <summary>
/// The creature's tongue. A press on the selection area starts a drag; every point the
/// <see cref="InputHandler"/> publishes then rebuilds the rope: straight from the mouth to the first
/// peg, along its rim, off on a tangent, peg to peg, to the pointer. Pegs are wrapped as the free end
/// segment crosses them and unwrapped when the pointer swings back past the entry point; the length
/// (straight pieces plus arcs) is capped at the level's maximum.
///
/// Layout of the points while dragging: the mouth, then for each wrap its entry point, arc points and
/// exit point, then the end point. All geometry is in the x–y plane, angles in degrees, clockwise as
/// seen on screen.
/// </summary>
public sealed partial class Rope : Component
{
    /// <summary>Below the maximum by more than this (world units) the rope counts as off the cap.</summary>
    private const float LeaveMaxLengthMargin = 0.1f;

    /// <summary>The mouth: its world position is the rope's first point at a reset.</summary>
    public Transform? ropeStartPoint;

    /// <summary>The press target; carries a 2D collider on the default query layers.</summary>
    public SceneObject? ropeSelectionArea;

    public PolylineRenderer? ropeLineRenderer;

    /// <summary>Width of the contact sweep, world units.</summary>
    public float ropeWidth = 0.1f;

    /// <summary>Pull-back seconds per world unit of rope.</summary>
    public float unitPullbackDuration = 0.1f;

    /// <summary>Pull-back progress: elapsed fraction of the duration (0..1) to the fraction of the drawn path the tip has run back (0..1); linear when absent.</summary>
    public Curve? pullBackCurve;

    /// <summary>Layer mask of the pegs; every collider on it must be a circle.</summary>
    public int anchorsLM = GameLayers.PegsMask;

    /// <summary>Layer mask of collectibles and retractors.</summary>
    public int collectiblesLM = GameLayers.CollectiblesMask;

    /// <summary>Degrees between two arc points; 0 or less draws arcs as a single chord.</summary>
    public float angleStep = 1f;

    public Signal OnRopeDragStarted = new();
    public Signal OnRopeReleased = new();
    public Signal OnRopeReturned = new();
    public Signal OnRopeReturnedWithFood = new();
    public Signal OnRopeReturnedWithoutFood = new();
    public Signal OnRopeReachedMaxLength = new();
    public Signal OnRopeLeftMaxLength = new();

    private readonly List<Vec3> ropePoints = new(64);
    private readonly List<CircleData> circlesData = new();
    private readonly ReadOnlyCollection<Vec3> ropePointsView;
    private readonly ReadOnlyCollection<CircleData> circlesDataView;
    private readonly Action<Vec3> pointListener;

    private bool controllable = true;
    private bool isDragging;
    private Vec3 mousePoint;
    private Camera? cam;
    private float maxRopeLength = 10f;
    private Vec3 basePoint;
    private float curRopeLength;
    private float curRopeStaticSegmentsLength;
    private bool reachedMaxLength;

    public Rope()
    {
        ropePointsView = ropePoints.AsReadOnly();
        circlesDataView = circlesData.AsReadOnly();
        pointListener = OnInputPointChanged;
        ropeCollectibleCollidersView = ropeCollectibleColliders.AsReadOnly();
        activeSegmentCollectibleCollidersView = activeSegmentCollectibleColliders.AsReadOnly();
    }

    /// <summary>The polyline, mouth first, end point last.</summary>
    public IReadOnlyList<Vec3> RopePoints => ropePointsView;

    /// <summary>The wraps in order from the mouth, possibly followed by one newly hit peg not yet placed.</summary>
    public IReadOnlyList<CircleData> CirclesData => circlesDataView;

    public bool Controllable => controllable;
    public bool IsDragging => isDragging;
    public float MaxRopeLength => maxRopeLength;

    /// <summary>Start of the free end segment: the last wrap's exit point, else the mouth.</summary>
    public Vec3 BasePoint => basePoint;

    /// <summary>Total length in world units; exceeds the maximum while the pointer is beyond the cap.</summary>
    public float CurRopeLength => curRopeLength;

    /// <summary>The fixed part of the length: from the mouth up to the last wrapped peg's entry point.</summary>
    public float CurRopeStaticSegmentsLength => curRopeStaticSegmentsLength;

    /// <summary>True between <see cref="OnRopeReachedMaxLength"/> and <see cref="OnRopeLeftMaxLength"/>.</summary>
    public bool ReachedMaxLength => reachedMaxLength;

    public void ChangeControllableState(bool canControl) => controllable = canControl;

    /// <summary>Replaces one point, in the list and in the renderer.</summary>
    public void AdjustRopePoint(int index, Vec3 point)
    {
        ropePoints[index] = point;
        ropeLineRenderer?.SetPosition(index, point);
    }

    /// <summary>The point at that index, or zero for an index outside the list.</summary>
    public Vec3 GetRopePoint(int pointIndex) =>
        pointIndex >= 0 && pointIndex < ropePoints.Count ? ropePoints[pointIndex] : Vec3.Zero;

    public float GetRopeLength() => curRopeLength;

    protected override void OnEnable() => InputHandler.OnPointChanged += pointListener;

    protected override void OnDisable() => InputHandler.OnPointChanged -= pointListener;

    protected override void Start()
    {
        cam = Camera.Main(Engine);
        if (LevelManager.Instance is { } level)
        {
            maxRopeLength = level.GetMaxTongueLength();
        }
        else
        {
            Engine.Log.Error($"Rope '{Name}' found no LevelManager; the tongue keeps its maximum length of {maxRopeLength}");
        }
    }

    protected override void Update()
    {
        if (controllable && Engine.Input.GetMouseButtonDown(0))
        {
            TryStartDrag();
        }
        if (isDragging && Engine.Input.GetMouseButtonUp(0))
        {
            ForcePullBack(false);
        }
    }

    private void TryStartDrag()
    {
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.Main(Engine);
            if (cam == null)
            {
                return;
            }
        }
        Vec3 screen = Engine.Input.MousePosition;
        Vec3 world = cam.ScreenToWorldPoint(new Vec3(screen.x, screen.y, 0));
        RaycastHit2D hit = Engine.Physics2D.Raycast(new Vec2(world.x, world.y), Vec2.Zero, float.PositiveInfinity, GameLayers.PressMask);
        if (hit.Collider == null || ropeSelectionArea == null || hit.Collider.SceneObject != ropeSelectionArea)
        {
            return;
        }
        ignoreCollectiblesOnPull = false;
        controllable = false;
        isDragging = true;
        ResetRope();
        InputHandler.Activate();
        OnRopeDragStarted.Invoke();
    }

    private void OnInputPointChanged(Vec3 point)
    {
        // The relay's switch outlives scenes: a level replaced mid-drag leaves it on for a rope
        // that has no points yet.
        if (!isDragging)
        {
            return;
        }
        mousePoint = point;
        RopePhysics();
    }

    private void ResetRope()
    {
        ClearRopePoints();
        basePoint = ropeStartPoint != null ? ropeStartPoint.Position : Transform.Position;
        ropePoints.Add(basePoint);
        ropePoints.Add(basePoint);
        UpdateAllRopeRendererPoints();
        for (int i = 0; i < circlesData.Count; i++)
        {
            circlesData[i].Deactivate();
        }
        circlesData.Clear();
        curRopeLength = 0;
        curRopeStaticSegmentsLength = 0;
        if (pullingBackEnum != null)
        {
            StopTask(pullingBackEnum);
            pullingBackEnum = null;
        }
    }

    /// <summary>The geometry update, once per published point.</summary>
    private void RopePhysics()
    {
        Vec3 p = mousePoint;
        float max = maxRopeLength;
        CircleData? wrapped = LastWrapped();
        // A record not placed yet has no length: the length so far ends at the last placed wrap.
        float length = wrapped == null ? Planar(basePoint, p) : curRopeStaticSegmentsLength + wrapped.TiedRopeLength;
        curRopeLength = length;
        if (length > max)
        {
            p = ClampRopeLength(p);
        }

        if (circlesData.Count == 0)
        {
            basePoint = ropePoints[0];
            // Measured to the pointer rather than to the capped point: the capped distance equals the
            // maximum only up to rounding, which would make reaching the cap a matter of luck.
            length = Planar(basePoint, mousePoint);
        }
        else
        {
            CircleData c = circlesData[^1];
            Vec3 centre = CentreOf(c.Collider);
            float scaledRadius = c.CircleRadius * c.Collider.Transform.LossyScale.x;
            if (!ZHelper.TangentPointsToCircle(centre, scaledRadius, p, out Vec2 a2, out Vec2 b2))
            {
                // The pointer is inside the peg: the rope stays as it is until it leaves.
                if (!c.Initialized)
                {
                    circlesData.RemoveAt(circlesData.Count - 1);
                }
                return;
            }
            Vec3 a = a2;
            Vec3 b = b2;
            Vec3 exit;
            if (c.Initialized)
            {
                Vec3 n = CounterClockwisePerpendicular(centre - p);
                float k = Vec3.Dot(centre - a, n);
                exit = (c.RightOutPoint && k > 0) || (!c.RightOutPoint && k < 0) ? a : b;
                c.RopeAngle += CalculateSignedAngle(c.OutPoint - centre, exit - centre);
                UpdateCurrentCircleCurvePoints();
            }
            else
            {
                // The tangent point on the side the rope comes from.
                exit = Vec3.Angle(basePoint - p, a - p) < Vec3.Angle(basePoint - p, b - p) ? a : b;
            }
            c.OutPoint = new Vec3(exit.x, exit.y, 0);

            if ((c.Clockwise && c.RopeAngle < 0) || (!c.Clockwise && c.RopeAngle > 360))
            {
                Unwrap(c, p);
                return;
            }
            if (!c.Initialized)
            {
                FirstWrap(c, p, centre, scaledRadius);
            }
            AdjustRopePoint(c.OutPointIndexInLine, c.OutPoint);
            basePoint = c.OutPoint;
            c.RotatedRopeLength = c.ArcLength;
            c.TiedRopeLength = Vec3.Distance(c.OutPoint, p) + c.RotatedRopeLength;
            length = curRopeStaticSegmentsLength + c.TiedRopeLength;
        }

        curRopeLength = length;
        if (length > max)
        {
            if (!reachedMaxLength)
            {
                OnRopeReachedMaxLength.Invoke();
                reachedMaxLength = true;
            }
            p = ClampRopeLength(p);
        }
        else if (reachedMaxLength && length < max - LeaveMaxLengthMargin)
        {
            OnRopeLeftMaxLength.Invoke();
            reachedMaxLength = false;
        }

        CastForPeg(p);
        Vec3 free = p - basePoint;
        DetectCollectibles(basePoint, free, free.Magnitude);
        AdjustRopePoint(ropePoints.Count - 1, p);
    }

    /// <summary>The free segment's first peg, if any, becomes a new record placed on the next update.</summary>
    private void CastForPeg(Vec3 p)
    {
        Vec3 v = p - basePoint;
        RaycastHit2D hit = Engine.Physics2D.Raycast(new Vec2(basePoint.x, basePoint.y), new Vec2(v.x, v.y), v.Magnitude, anchorsLM);
        // Only circles are supported on the peg layers; anything else there is passed over.
        if (hit.Collider is CircleCollider2D peg && (circlesData.Count == 0 || circlesData[^1].Collider != peg))
        {
            circlesData.Add(new CircleData(peg));
        }
    }

    /// <summary>Places the entry and exit points of a newly hit peg and fixes the segment leading to it.</summary>
    private void FirstWrap(CircleData c, Vec3 p, Vec3 centre, float scaledRadius)
    {
        Vec3 b = basePoint;
        ZHelper.TangentPointsToCircle(centre, scaledRadius, b, out Vec2 a2, out Vec2 b2);
        Vec3 entry = Vec3.Angle(p - b, (Vec3)a2 - b) < Vec3.Angle(p - b, (Vec3)b2 - b) ? a2 : b2;
        c.InPoint = new Vec3(entry.x, entry.y, 0);
        c.RopeAngle = CalculateAngle(c.InPoint - centre, c.OutPoint - centre);
        c.InPointAngle = CalculateAngle(Vec3.Up, c.InPoint - centre);
        Vec3 n = CounterClockwisePerpendicular(centre - p);
        c.Clockwise = c.RightOutPoint = Vec3.Dot(c.OutPoint - centre, n) < 0;

        c.InPointIndexInLine = ropePoints.Count - 1;
        AddRopePoint(ropePoints.Count - 1, c.InPoint);
        c.OutPointIndexInLine = ropePoints.Count - 1;
        AddRopePoint(ropePoints.Count - 1, c.OutPoint);
        c.Activate();
        c.Initialized = true;

        Vec3 fixedSegment = c.OutPoint - b;
        DetectCollectibles(b, fixedSegment, fixedSegment.Magnitude);
        FreezeActiveContacts();
        basePoint = c.OutPoint;
        UpdateCurrentCircleCurvePoints();

        if (circlesData.Count >= 2)
        {
            CircleData previous = circlesData[^2];
            previous.RotatedRopeLength = previous.ArcLength;
            previous.TiedRopeLength = Vec3.Distance(ropePoints[previous.OutPointIndexInLine], c.InPoint) + previous.RotatedRopeLength;
            curRopeStaticSegmentsLength += previous.TiedRopeLength;
            previous.Deactivate();
        }
        else
        {
            curRopeStaticSegmentsLength = Vec3.Distance(ropePoints[0], ropePoints[1]);
        }
    }

    /// <summary>The exit has swung back past the entry: drops the last wrap and its points.</summary>
    private void Unwrap(CircleData c, Vec3 p)
    {
        ropePoints.RemoveRange(c.InPointIndexInLine, c.OutPointIndexInLine - c.InPointIndexInLine + 1);
        c.Deactivate();
        circlesData.RemoveAt(circlesData.Count - 1);
        float length;
        if (circlesData.Count == 0)
        {
            curRopeStaticSegmentsLength = 0;
            basePoint = ropePoints[0];
            length = Planar(basePoint, p);
        }
        else
        {
            CircleData d = circlesData[^1];
            basePoint = d.OutPoint;
            d.Activate();
            curRopeStaticSegmentsLength -= d.TiedRopeLength;
            length = curRopeStaticSegmentsLength + d.TiedRopeLength;
        }
        curRopeLength = length;
        ReopenFrozenContacts();
        if (length > maxRopeLength)
        {
            p = ClampRopeLength(p);
        }
        ropePoints[^1] = p;
        UpdateAllRopeRendererPoints();
    }

    /// <summary>Rebuilds the last wrap's arc points between its entry and exit, one per <see cref="angleStep"/>.</summary>
    private void UpdateCurrentCircleCurvePoints()
    {
        if (!isDragging || circlesData.Count == 0)
        {
            return;
        }
        CircleData c = circlesData[^1];
        Vec3 centre = CentreOf(c.Collider);
        float r = c.CircleRadius;
        if (c.InPointIndexInLine + 2 < ropePoints.Count)
        {
            ropePoints.RemoveRange(c.InPointIndexInLine + 1, c.OutPointIndexInLine - c.InPointIndexInLine - 1);
            c.OutPointIndexInLine = c.InPointIndexInLine + 1;
        }
        // A non-positive step would never finish the arc.
        int n = angleStep > 0 ? (int)MathF.Floor(c.WrapAmount / angleStep) : 0;
        float step = c.Clockwise ? angleStep : -angleStep;
        float beta = c.InPointAngle;
        for (int i = 0; i < n; i++)
        {
            beta += step;
            float rad = beta * Mathf.Deg2Rad;
            ropePoints.Insert(ropePoints.Count - 2, new Vec3(centre.x + r * MathF.Sin(rad), centre.y + r * MathF.Cos(rad), centre.z));
            c.OutPointIndexInLine++;
        }
        UpdateAllRopeRendererPoints();
    }

    /// <summary>The point at the remaining length from the base point toward p.</summary>
    private Vec3 ClampRopeLength(Vec3 p)
    {
        float remaining = maxRopeLength - curRopeStaticSegmentsLength;
        if (LastWrapped() is { } c)
        {
            remaining -= c.RotatedRopeLength;
        }
        // With the fixed part already over the maximum, the end stays on the base point instead of
        // flipping behind it.
        remaining = MathF.Max(remaining, 0f);
        return basePoint + (p - basePoint).Normalized * remaining;
    }

    /// <summary>The last record whose points are placed; a newly hit peg's record is skipped.</summary>
    private CircleData? LastWrapped()
    {
        for (int i = circlesData.Count - 1; i >= 0; i--)
        {
            if (circlesData[i].Initialized)
            {
                return circlesData[i];
            }
        }
        return null;
    }

    private void AddRopePoint(int index, Vec3 point)
    {
        ropePoints.Insert(index, point);
        if (ropeLineRenderer == null)
        {
            return;
        }
        ropeLineRenderer.PositionCount = ropePoints.Count;
        for (int i = index; i < ropePoints.Count; i++)
        {
            ropeLineRenderer.SetPosition(i, ropePoints[i]);
        }
    }

    private void ClearRopePoints()
    {
        ropePoints.Clear();
        if (ropeLineRenderer != null)
        {
            ropeLineRenderer.PositionCount = 0;
        }
    }

    private void UpdateAllRopeRendererPoints() => ropeLineRenderer?.SetPositions(CollectionsMarshal.AsSpan(ropePoints));

    /// <summary>The clockwise sweep from one direction to another in the x–y plane, 0..360 degrees; 0 for a zero vector.</summary>
    internal static float CalculateAngle(Vec3 from, Vec3 to)
    {
        float a = UnsignedPlanarAngle(from, to, out bool counterClockwise);
        return counterClockwise ? 360f - a : a;
    }

    /// <summary>The shortest sweep from one direction to another, -180..180 degrees, positive clockwise.</summary>
    internal static float CalculateSignedAngle(Vec3 from, Vec3 to)
    {
        float a = UnsignedPlanarAngle(from, to, out bool counterClockwise);
        return counterClockwise ? -a : a;
    }

    /// <summary>
    /// The angle between two directions, 0..180 degrees, from atan2 rather than acos: the wrap adds up
    /// one small angle per update, and acos loses most digits near 0.
    /// </summary>
    private static float UnsignedPlanarAngle(Vec3 from, Vec3 to, out bool counterClockwise)
    {
        double cross = (double)from.x * to.y - (double)from.y * to.x;
        double dot = (double)from.x * to.x + (double)from.y * to.y;
        counterClockwise = cross > 0;
        return (float)(Math.Atan2(Math.Abs(cross), dot) * (180.0 / Math.PI));
    }

    private static Vec3 CounterClockwisePerpendicular(Vec3 v) => new(-v.y, v.x, v.z);

    private static float Planar(Vec3 a, Vec3 b)
    {
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Vec3 CentreOf(CircleCollider2D collider)
    {
        Vec2 c = collider.WorldCenter;
        return new Vec3(c.x, c.y, collider.Transform.Position.z);
    }
}
