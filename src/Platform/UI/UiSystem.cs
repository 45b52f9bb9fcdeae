using System.Numerics;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// The UI of one engine: its canvases, the frame's walk (layout groups, scroll clamping, slider
/// visuals, tints, text layout) and the resulting list of graphics in drawing order, which the
/// event system raycasts and the host draws. Created with the first canvas; see <see cref="Of"/>.
/// The walk allocates nothing once its buffers have grown to the UI's size.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Root> roots = new();
    private readonly List<int> order = new();
    // Room for a full screen of cards, coins and skins from the start, so a card appearing during
    // play (the win card with its coins) never grows these in its frame.
    private const int InitialEntries = 512;
    private UiDrawEntry[] scratch = new UiDrawEntry[InitialEntries];
    private int scratchCount;
    private UiDrawEntry[] entries = new UiDrawEntry[InitialEntries];
    private int entryCount;

    private UiSystem(Engine engine)
    {
        this.engine = engine;
        Events = new UiEventSystem(engine, this);
    }

    public UiEventSystem Events { get; }

    /// <summary>Measures text for layout; the host replaces the headless approximation with its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The graphics of the last <see cref="Refresh"/>, bottom first.</summary>
    public ReadOnlySpan<UiDrawEntry> Entries => entries.AsSpan(0, entryCount);

    /// <summary>The engine's UI, made (with its persistent "EventSystem" object) on first use.</summary>
    public static UiSystem Of(Engine engine)
    {
        UiSystem? ui = engine.GetService<UiSystem>();
        if (ui != null)
        {
            return ui;
        }
        if (Engine.Current != engine)
        {
            throw new InvalidOperationException("a UI can only be made for the current engine");
        }
        ui = new UiSystem(engine);
        engine.SetService(ui);
        engine.SetService(ui.Events);
        var driver = new SceneObject("EventSystem");
        engine.DontDestroyOnLoad(driver);
        driver.AddComponent<UiEventSystemDriver>();
        return ui;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The top-most hittable graphic under a screen point, from the last refresh.</summary>
    public bool Raycast(Vec2 screen, out UiDrawEntry hit)
    {
        for (int i = entryCount - 1; i >= 0; i--)
        {
            ref UiDrawEntry e = ref entries[i];
            if (e.Hittable && e.Graphic.raycastTarget && e.Contains(screen))
            {
                hit = e;
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>Lays out every canvas and rebuilds <see cref="Entries"/>; run at the start of each frame and before drawing.</summary>
    public void Refresh()
    {
        WalkSerial++;
        Walking = true;
        try
        {
            Walk();
        }
        finally
        {
            Walking = false;
        }
    }

    /// <summary>True while <see cref="Refresh"/> walks the canvases, parents before children.</summary>
    internal bool Walking { get; private set; }

    /// <summary>Counts walks; a rectangle checked during the current one is known to be up to date.</summary>
    internal int WalkSerial { get; private set; }

    private void Walk()
    {
        roots.Clear();
        scratchCount = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsActiveAndEnabled && c.UiRect.ParentRect == null)
            {
                _ = c.UiRect.Rect; // the root first, so the tree below can take the quick path
                roots.Add(new Root(c.SceneObject, c.sortingOrder, WalkState.Initial, false));
            }
        }
        // Drawing layers found during a walk append their own roots, walked in turn.
        for (int i = 0; i < roots.Count; i++)
        {
            Root r = roots[i];
            r.Start = scratchCount;
            WalkState s = r.State;
            if (r.IsLayer)
            {
                s.Receives = r.Object.GetComponent<UiPointerReceiver>() is { Enabled: true };
            }
            Walk(r.Object, s, r.Order, true);
            r.Count = scratchCount - r.Start;
            roots[i] = r;
        }
        SortRoots();
        EnsureCapacity(ref entries, scratchCount);
        entryCount = 0;
        for (int k = 0; k < order.Count; k++)
        {
            Root r = roots[order[k]];
            Array.Copy(scratch, r.Start, entries, entryCount, r.Count);
            entryCount += r.Count;
        }
        // Drop references held from bigger frames so destroyed graphics can be collected.
        Array.Clear(scratch, 0, scratchCount);
    }

    private void SortRoots()
    {
        order.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            // Insertion keeps equal orders in discovery order; there are few roots.
            int at = order.Count;
            while (at > 0 && roots[order[at - 1]].Order > roots[i].Order)
            {
                at--;
            }
            order.Insert(at, i);
        }
    }

    private void Walk(SceneObject obj, WalkState s, int sortingOrder, bool segmentRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }
        IReadOnlyList<Component> comps = obj.Components;
        if (!segmentRoot)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiDrawingLayer { Enabled: true, overrideSorting: true, IsDestroyed: false } layer)
                {
                    roots.Add(new Root(obj, layer.sortingOrder, s, true));
                    return;
                }
            }
        }
        UiLayoutGroup? layout = null;
        UiScrollView? scroll = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case UiRect r:
                    _ = r.Rect; // checked on the way down, before anything below asks
                    break;
                case CanvasGroup g:
                    float a = Math.Clamp(g.alpha, 0f, 1f);
                    s.Alpha = g.ignoreParentGroups ? a : s.Alpha * a;
                    s.Interactable = (g.ignoreParentGroups || s.Interactable) && g.interactable;
                    s.Blocks = (g.ignoreParentGroups || s.Blocks) && g.blocksRaycasts;
                    break;
                case AnimatedPanel p:
                    ApplyPanel(p, ref s);
                    break;
                case UiLayoutGroup l:
                    layout = l;
                    break;
                case UiScrollView v:
                    scroll = v;
                    break;
                case UiRectMask:
                    mask = true;
                    break;
            }
        }
        if (s.Alpha <= 0 && !s.Blocks)
        {
            return; // neither seen nor touchable
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiSelectable { Enabled: true } sel)
            {
                sel.GroupsAllowInteraction = s.Interactable;
                if (sel is UiSlider slider)
                {
                    slider.UpdateVisuals();
                }
                sel.ApplyTint();
            }
        }
        layout?.Apply();
        scroll?.Clamp();
        if (mask)
        {
            Rect m = obj.GetComponent<UiRect>()!.ScreenRect;
            m = Rect.MinMax(m.xMin * s.VisualScale + s.VisualOffset.x, m.yMin * s.VisualScale + s.VisualOffset.y,
                m.xMax * s.VisualScale + s.VisualOffset.x, m.yMax * s.VisualScale + s.VisualOffset.y);
            s.Clip = s.Clipped ? Intersect(s.Clip, m) : m;
            s.Clipped = true;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGraphic { Enabled: true, IsDestroyed: false } g)
            {
                g.Prepare(this);
                Add(g, s, sortingOrder);
            }
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).SceneObject, s, sortingOrder, false);
        }
    }

    private static void ApplyPanel(AnimatedPanel p, ref WalkState s)
    {
        s.Alpha *= p.VisualAlpha;
        if (!p.IsVisible)
        {
            s.Interactable = false;
            s.Blocks = false;
        }
        float k = p.VisualScale;
        Vec2 offset = p.VisualOffset;
        if (k == 1 && offset == Vec2.Zero)
        {
            return;
        }
        UiRect r = UiRect.On(p.SceneObject);
        Vec3 pivot = r.Position;
        float unit = r.LossyScale.x;
        Vec2 c = new Vec2(pivot.x, pivot.y) * s.VisualScale + s.VisualOffset;
        s.VisualOffset = s.VisualOffset * k + c * (1 - k) + offset * (unit * s.VisualScale);
        s.VisualScale *= k;
    }

    private void Add(UiGraphic g, in WalkState s, int sortingOrder)
    {
        UiRect r = g.UiRect;
        Rect local = r.Rect;
        Matrix4x4 m = r.Transform.LocalToWorldMatrix;
        Vector3 center = Vector3.Transform(new Vector3(local.x + local.width * 0.5f, local.y + local.height * 0.5f, 0), m);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        EnsureCapacity(ref scratch, scratchCount + 1);
        scratch[scratchCount++] = new UiDrawEntry
        {
            Graphic = g,
            Alpha = s.Alpha,
            Center = new Vec2(center.X, center.Y) * s.VisualScale + s.VisualOffset,
            Size = new Vec2(local.width * sx, local.height * sy) * s.VisualScale,
            Rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg,
            Scale = sx * s.VisualScale,
            Clip = s.Clip,
            Clipped = s.Clipped,
            Hittable = s.Receives && s.Blocks,
            SortingOrder = sortingOrder,
            VisualScale = s.VisualScale,
            VisualOffset = s.VisualOffset,
        };
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Max(x0, MathF.Min(a.xMax, b.xMax));
        float y1 = MathF.Max(y0, MathF.Min(a.yMax, b.yMax));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static void EnsureCapacity(ref UiDrawEntry[] array, int n)
    {
        if (n > array.Length)
        {
            Array.Resize(ref array, Math.Max(n, array.Length * 2));
        }
    }

    private struct WalkState
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Receives;
        public Rect Clip;
        public bool Clipped;
        public float VisualScale;
        public Vec2 VisualOffset;

        public static WalkState Initial => new()
        {
            Alpha = 1,
            Interactable = true,
            Blocks = true,
            Receives = true,
            VisualScale = 1,
        };
    }

    private struct Root
    {
        public SceneObject Object;
        public int Order;
        public WalkState State;
        public bool IsLayer;
        public int Start;
        public int Count;

        public Root(SceneObject obj, int order, WalkState state, bool isLayer)
        {
            Object = obj;
            Order = order;
            State = state;
            IsLayer = isLayer;
        }
    }
}
