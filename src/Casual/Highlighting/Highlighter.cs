using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Highlighting;

/// <summary>
/// Dims the screen with a background panel and lifts chosen UI objects above it, where they stay
/// touchable; also shows a pointing hand at a UI element or a world point. Drawing orders: the
/// background at <see cref="highlightLayerOrder"/>, lifted objects one above, the hand two above.
/// Lifted objects are never moved in the hierarchy, so dropping them puts them back in their old
/// place and order.
/// </summary>
public sealed class Highlighter : Component
{
    /// <summary>Drawing order of the dimming background among canvases and drawing layers.</summary>
    public int highlightLayerOrder;

    public AnimatedPanel? bgUIE;

    /// <summary>The background's own drawing layer.</summary>
    public UiDrawingLayer? bgCanvas;

    /// <summary>The hand; its pivot is the point it touches.</summary>
    public AnimatedPanel? pointingHandUIE;

    /// <summary>The hand's own drawing layer.</summary>
    public UiDrawingLayer? pointingCanvas;

    /// <summary>The objects lifted now, in the order they were lifted.</summary>
    public List<SceneObject> highlightedUIObjects = new();

    private HandTarget handTarget;
    private UiRect? handElement;
    private Transform? handObject;
    private Vec3 handPoint;

    private enum HandTarget { None, Element, WorldPoint, WorldObject }

    /// <summary>The first live highlighter of the scene; cleared when it is destroyed or an engine boots.</summary>
    public static Highlighter? Instance { get; private set; }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (bgCanvas != null)
        {
            bgCanvas.sortingOrder = highlightLayerOrder;
        }
        if (pointingCanvas != null)
        {
            pointingCanvas.sortingOrder = highlightLayerOrder + 2;
        }
    }

    /// <summary>
    /// Lifts the objects at the end of this frame and shows the background. Calls add up; objects
    /// must not carry a drawing layer or pointer receiver of their own (see <see cref="Dehighlight"/>).
    /// </summary>
    public void HighlightUIObjects(params SceneObject[] gos)
    {
        ArgumentNullException.ThrowIfNull(gos);
        StartTask(Lift(gos), nameof(Lift));
    }

    /// <summary>Hides the background and drops every lifted object back at once.</summary>
    public void Dehighlight()
    {
        bgUIE?.ChangeVisibility(false);
        foreach (SceneObject o in highlightedUIObjects)
        {
            if (o.IsDestroyed)
            {
                continue;
            }
            RemoveOne<UiPointerReceiver>(o);
            RemoveOne<UiDrawingLayer>(o);
        }
        highlightedUIObjects.Clear();
    }

    /// <summary>Points at the centre of a UI element, following it while it moves.</summary>
    public void ShowHand(UiRect targetObject)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        handTarget = HandTarget.Element;
        handElement = targetObject;
        ShowHand();
    }

    /// <summary>Points at a fixed world point, kept on it through the main camera as the camera moves.</summary>
    public void ShowHand(Vec3 pos)
    {
        handTarget = HandTarget.WorldPoint;
        handPoint = pos;
        ShowHand();
    }

    /// <summary>Points at a world object, following it and the main camera.</summary>
    public void ShowHand(Transform worldObject)
    {
        ArgumentNullException.ThrowIfNull(worldObject);
        handTarget = HandTarget.WorldObject;
        handObject = worldObject;
        ShowHand();
    }

    public void HideHand() => pointingHandUIE?.ChangeVisibility(false);

    /// <summary>Where the hand points now, in screen pixels; false when it points at nothing it can place.</summary>
    public bool TryGetHandTarget(out Vec2 screen)
    {
        screen = default;
        switch (handTarget)
        {
            case HandTarget.Element when handElement is { IsDestroyed: false }:
                Rect r = handElement.ScreenRect;
                screen = new Vec2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
                return true;
            case HandTarget.WorldPoint:
                return ToScreen(handPoint, out screen);
            case HandTarget.WorldObject when handObject is { SceneObject.IsDestroyed: false }:
                return ToScreen(handObject.Position, out screen);
            default:
                return false;
        }
    }

    // After every update, so the hand sits where the camera and the layout ended the frame.
    protected override void LateUpdate()
    {
        if (pointingHandUIE != null && (pointingHandUIE.IsVisible || pointingHandUIE.Progress > 0))
        {
            PlaceHand();
        }
    }

    private void ShowHand()
    {
        PlaceHand();
        pointingHandUIE?.ChangeVisibility(true);
    }

    private void PlaceHand()
    {
        if (pointingHandUIE != null && TryGetHandTarget(out Vec2 screen))
        {
            UiRect hand = UiRect.On(pointingHandUIE.SceneObject);
            var at = new Vec3(screen.x, screen.y, 0);
            if (hand.Position != at)
            {
                hand.Position = at;
            }
        }
    }

    private bool ToScreen(Vec3 world, out Vec2 screen)
    {
        Camera? cam = Camera.Main(Engine);
        if (cam == null)
        {
            screen = default;
            return false;
        }
        Vec3 s = cam.WorldToScreenPoint(world);
        screen = new Vec2(s.x, s.y);
        return true;
    }

    private IEnumerator Lift(SceneObject[] gos)
    {
        yield return Yielders.EndOfFrame;
        int order = highlightLayerOrder + 1;
        foreach (SceneObject o in gos)
        {
            if (o == null || o.IsDestroyed)
            {
                continue;
            }
            // Set after adding rather than in a configure callback, which would be a new delegate per object.
            o.AddComponent<UiDrawingLayer>().sortingOrder = order;
            o.AddComponent<UiPointerReceiver>();
            highlightedUIObjects.Add(o);
        }
        bgUIE?.ChangeVisibility(true);
    }

    /// <summary>Takes the last live, enabled T off the object at once; its destruction follows at the end of the frame.</summary>
    private void RemoveOne<T>(SceneObject o) where T : Component
    {
        IReadOnlyList<Component> components = o.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is T { Enabled: true, IsDestroyed: false } c)
            {
                c.Enabled = false;
                Engine.Destroy(c);
                return;
            }
        }
    }
}
