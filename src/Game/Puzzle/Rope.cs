using System.Collections.ObjectModel;
using System.Runtime.InteropServices;
using Gulpa.Kit.Core;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities;

namespace Gulpa.Game.Puzzle;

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

    /// <summary>Points the tongue keeps room for from the start: arcs around several pegs run to a few hundred.</summary>
    internal const int ReservedPoints = 512;

    private readonly List<Vec3> ropePoints = new(ReservedPoints);
    // Wraps the rope keeps records for from the start; records of undone wraps are kept for the next ones.
    private const int ReservedWraps = 16;

    private readonly List<CircleData> circlesData = new(ReservedWraps);
    private readonly Stack<CircleData> spareWraps = new(ReservedWraps);
    private readonly ReadOnlyCollection<Vec3> ropePointsView;
    private readonly ReadOnlyCollection<CircleData> circlesDataView;
    private readonly Action<Vec3> pointListener;

    // The geometry and the level's circles it reads at each drag start, with the colliders behind them.
    private readonly PegField pegField = new();
    private readonly PegField retractorField = new();
    private readonly List<CircleCollider2D> pegColliders = new();
    private readonly List<CircleCollider2D> retractorColliders = new();
    private readonly RopeGeometry geometry;
    private readonly RopeGeometryEvents geometryEvents;
    private bool loggedBadPoint;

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
        geometry = new RopeGeometry(pegField, retractorField);
        geometryEvents = new RopeGeometryEvents(this);
        for (int i = 0; i < ReservedWraps; i++)
        {
            spareWraps.Push(CircleData.Spare());
            spareContactSets.Push(new List<Collider2D>(8));
        }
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

    /// <summary>The rope as plain geometry (read it, do not move it: the relay's points drive it).</summary>
    public RopeGeometry Geometry => geometry;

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
        // Stopped game time (the settings popup is open), a press on the HUD and a level already won
        // by a pull or a skip leave the tongue where it is.
        if (Time.TimeScale == 0 || UiEventSystem.Of(Engine)?.IsPointerOverUiObject() == true || LevelManager.Instance is { IsWon: true })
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
        Vec3 world = InputHandler.PointerOnPlane(Engine, cam);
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
        if (!point.IsFinite)
        {
            if (!loggedBadPoint)
            {
                loggedBadPoint = true;
                Engine.Log.Error($"Rope '{Name}' ignored a pointer point that is not finite ({point.x}, {point.y}); later ones in this drag are ignored without a word");
            }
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
            spareWraps.Push(circlesData[i]);
        }
        circlesData.Clear();
        ReadFields();
        geometry.Reset((Vec2)basePoint, maxRopeLength);
        loggedBadPoint = false;
        curRopeLength = 0;
        curRopeStaticSegmentsLength = 0;
        if (pullingBackEnum != null)
        {
            StopTask(pullingBackEnum);
            pullingBackEnum = null;
        }
    }

    /// <summary>
    /// The geometry update, once per published point: the geometry follows the pointer from the last
    /// point in a straight line, and every wrap and unwrap it meets on the way is mirrored here in
    /// order (<see cref="RopeGeometryEvents"/>), so a fast swipe ends as the same swipe done slowly.
    /// The geometry keeps the mouth where the drag started: the creature's head moves the drawn first
    /// point as it looks along the rope, and how far it has turned must not decide which pegs wrap.
    /// </summary>
    private void RopePhysics()
    {
        geometry.MoveTo((Vec2)mousePoint, geometryEvents);
        if (circlesData.Count > 0)
        {
            SyncWrap(circlesData[^1], geometry.Wraps[^1]);
        }
        basePoint = (Vec3)geometry.BasePoint;
        curRopeStaticSegmentsLength = (float)geometry.StaticLength;
        float length = (float)geometry.Length;
        float max = maxRopeLength;
        curRopeLength = length;
        if (length > max)
        {
            if (!reachedMaxLength)
            {
                OnRopeReachedMaxLength.Invoke();
                reachedMaxLength = true;
            }
        }
        else if (reachedMaxLength && length < max - LeaveMaxLengthMargin)
        {
            OnRopeLeftMaxLength.Invoke();
            reachedMaxLength = false;
        }
        Vec3 p = (Vec3)geometry.EndPoint;
        Vec3 free = p - basePoint;
        DetectCollectibles(basePoint, free, free.Magnitude);
        AdjustRopePoint(ropePoints.Count - 1, p);
    }

    /// <summary>Copies the geometry's wrap into its record, redraws the arc and moves the exit point.</summary>
    private void SyncWrap(CircleData c, in RopeWrap w)
    {
        c.OutPoint = (Vec3)w.Out;
        c.RopeAngle = (float)w.RopeAngle;
        c.RotatedRopeLength = (float)w.ArcLength;
        c.TiedRopeLength = (float)w.Tied;
        UpdateCurrentCircleCurvePoints();
        AdjustRopePoint(c.OutPointIndexInLine, c.OutPoint);
    }

    /// <summary>The free segment touched a peg: a new record, its entry and exit, the fixed piece's contacts frozen.</summary>
    private void OnWrapped()
    {
        ReadOnlySpan<RopeWrap> wraps = geometry.Wraps;
        Vec3 from = (Vec3)geometry.Mouth;
        if (circlesData.Count > 0)
        {
            CircleData previous = circlesData[^1];
            SyncWrap(previous, wraps[^2]);
            previous.Deactivate();
            from = previous.OutPoint;
        }
        RopeWrap w = wraps[^1];
        CircleCollider2D peg = pegColliders[w.Peg];
        CircleData c = spareWraps.Count > 0 ? spareWraps.Pop().Reuse(peg) : new CircleData(peg);
        c.InPoint = (Vec3)w.In;
        c.OutPoint = (Vec3)w.Out;
        c.Clockwise = w.Clockwise;
        c.RightOutPoint = w.Clockwise;
        c.InPointAngle = (float)w.InBearing;
        c.RopeAngle = (float)w.RopeAngle;
        c.Initialized = true;
        c.InPointIndexInLine = ropePoints.Count - 1;
        AddRopePoint(ropePoints.Count - 1, c.InPoint);
        c.OutPointIndexInLine = ropePoints.Count - 1;
        AddRopePoint(ropePoints.Count - 1, c.OutPoint);
        c.Activate();
        circlesData.Add(c);
        Vec3 fixedPiece = c.InPoint - from;
        DetectCollectibles(from, fixedPiece, fixedPiece.Magnitude);
        FreezeActiveContacts();
    }

    /// <summary>The last wrap is gone: its points go, the wrap before it is the last again, its contacts reopen.</summary>
    private void OnUnwrapped()
    {
        CircleData c = circlesData[^1];
        ropePoints.RemoveRange(c.InPointIndexInLine, c.OutPointIndexInLine - c.InPointIndexInLine + 1);
        c.Deactivate();
        circlesData.RemoveAt(circlesData.Count - 1);
        spareWraps.Push(c);
        if (circlesData.Count > 0)
        {
            circlesData[^1].Activate();
        }
        ReopenFrozenContacts();
        UpdateAllRopeRendererPoints();
    }

    /// <summary>The free segment swept over a retractor between two published points.</summary>
    private void OnRetractorSwept(int index) =>
        retractorColliders[index].SceneObject.GetComponent<RetractorObstacle>()?.OnRopeCollision();

    /// <summary>
    /// Reads the level's pegs and retractors into the geometry's fields: every active circle
    /// collider on the peg layers, and those tagged "Retractor" on the collectibles layers (grown by
    /// half the rope's width, the reach of the contact sweep).
    /// </summary>
    private void ReadFields()
    {
        pegField.Clear();
        pegColliders.Clear();
        retractorField.Clear();
        retractorColliders.Clear();
        IReadOnlyList<Component> all = Engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not CircleCollider2D circle || circle.IsDestroyed || !circle.IsActiveAndEnabled)
            {
                continue;
            }
            int layerBit = 1 << circle.SceneObject.Layer;
            Vec2 centre = circle.WorldCenter;
            if ((anchorsLM & layerBit) != 0)
            {
                float rim = circle.radius * MathF.Abs(circle.Transform.LossyScale.x);
                if (rim > 0)
                {
                    pegField.Add(centre, rim, circle.radius);
                    pegColliders.Add(circle);
                }
            }
            else if ((collectiblesLM & layerBit) != 0 && circle.SceneObject.CompareTag(RetractorTag) && circle.WorldRadius > 0)
            {
                retractorField.Add(centre, circle.WorldRadius + ropeWidth * 0.5f);
                retractorColliders.Add(circle);
            }
        }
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

    private static Vec3 CentreOf(CircleCollider2D collider)
    {
        Vec2 c = collider.WorldCenter;
        return new Vec3(c.x, c.y, collider.Transform.Position.z);
    }

    /// <summary>Hands the geometry's events to the rope, which mirrors them in its points, records, colliders and contacts.</summary>
    private sealed class RopeGeometryEvents(Rope rope) : IRopeGeometryEvents
    {
        public void OnWrapped(RopeGeometry geometry) => rope.OnWrapped();

        public void OnUnwrapped(RopeGeometry geometry, in RopeWrap removed) => rope.OnUnwrapped();

        public void OnSensorTouched(RopeGeometry geometry, int sensor) => rope.OnRetractorSwept(sensor);
    }
}
