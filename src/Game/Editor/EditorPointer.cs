using Gulpa.Game.Levels;
using Gulpa.Platform.Input;

namespace Gulpa.Game.Editor;

/// <summary>
/// The pointer over the editing area. With the left button: press an item to select it and drag
/// it; a corner of the view resizes the view, its edge moves it; the creature's handle turns it;
/// on empty ground a placing tool places its item there, the select tool pans. The right or middle
/// button pans anywhere; the wheel resizes the peg or retractor under the pointer (turns the
/// creature), and with Ctrl held zooms about the pointer.
/// </summary>
public sealed class EditorPointer
{
    /// <summary>Pixels by which every target is wider than it looks.</summary>
    private const float PickPixels = 6f;

    /// <summary>Pixels the pointer travels before a press on an item becomes a drag, so a click never nudges it onto the grid.</summary>
    private const float DragPixels = 4f;

    /// <summary>Radius change per wheel notch, world units.</summary>
    public const float RadiusStep = 0.05f;

    /// <summary>Radii a placed peg and a placed retractor start with, world units.</summary>
    public const float NewPegRadius = 0.5f;
    public const float NewRetractorRadius = 0.4f;

    public const float MinRadius = 0.1f;
    public const float MaxRadius = 5f;

    /// <summary>Frame size change per wheel notch while zooming.</summary>
    private const float ZoomStep = 1.15f;

    /// <summary>Smallest view side a corner drag leaves, world units.</summary>
    private const float MinViewSide = 1f;

    private enum Gesture
    {
        None,
        MoveItem,
        ResizeView,
        Turn,
        Pan,
    }

    private readonly EditorSession session;
    private Gesture gesture;
    private EditorItem dragged;
    private Vec2 grabOffset;
    private Vec2 fixedCorner;
    private Vec2 lastScreen;
    private Vec2 pressScreen;
    private bool moved;
    private int panButton;
    private EditorItem? wheelTarget;

    public EditorPointer(EditorSession session) => this.session = session;

    /// <summary>The item under the pointer this frame, for the hover ring; null during a gesture.</summary>
    public EditorItem? Hovered { get; private set; }

    public bool IsDragging => gesture != Gesture.None;

    /// <summary>Where a click would place the tool's item this frame (snapped), for its ghost; null when it would not place one.</summary>
    public Vec2? PlaceAt { get; private set; }

    private LevelDocument Doc => session.Document;

    /// <param name="overUi">The pointer is over a panel: presses and the wheel there are the UI's.</param>
    public void Update(InputState input, EditorCamera camera, bool overUi)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(camera);
        Vec2 screen = new(input.MousePosition.x, input.MousePosition.y);
        Vec2 world = camera.ToWorld(screen);
        float margin = PickPixels * camera.UnitsPerPixel;
        bool inArea = camera.Area.Contains(screen) && !overUi;
        Hovered = gesture == Gesture.None && inArea ? EditorHitTest.Pick(Doc.Level, world, margin) : null;
        PlaceAt = gesture == Gesture.None && inArea && Hovered == null && session.Tool != EditorTool.Select ? session.Grid.Snap(world) : null;

        if (gesture == Gesture.None && inArea)
        {
            if (input.GetMouseButtonDown(0))
            {
                Press(world, camera, screen);
            }
            else if (input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2))
            {
                StartPan(screen, input.GetMouseButtonDown(1) ? 1 : 2);
            }
            else if (input.ScrollDelta != 0)
            {
                Wheel(input, world, camera);
            }
        }
        if (gesture != Gesture.None)
        {
            Drag(input, world, screen, camera);
        }
        if (Hovered != wheelTarget)
        {
            // Turning the wheel over another item starts another step of the undo list.
            wheelTarget = null;
            Doc.History.Seal();
        }
    }

    private void Press(Vec2 world, EditorCamera camera, Vec2 screen)
    {
        LevelFile level = Doc.Level;
        float handle = EditorOverlay.HandlePixels * camera.UnitsPerPixel;
        if (session.ValidSelection()?.Kind == EditorItemKind.Creature && Vec2.Distance(world, EditorHitTest.RotationHandle(level.Creature)) <= handle)
        {
            gesture = Gesture.Turn;
            return;
        }
        for (int i = 0; i < 4; i++)
        {
            if (Vec2.Distance(world, EditorOverlay.Corner(level.View, i)) <= handle)
            {
                gesture = Gesture.ResizeView;
                fixedCorner = EditorOverlay.Corner(level.View, (i + 2) % 4);
                session.Selection = EditorItem.View;
                return;
            }
        }
        pressScreen = screen;
        moved = false;
        if (EditorHitTest.Pick(level, world, PickPixels * camera.UnitsPerPixel) is { } item)
        {
            Grab(item, world);
            return;
        }
        if (Place(world))
        {
            // A new item follows the pointer from the start.
            moved = true;
            return;
        }
        if (OnViewEdge(level.View, world, PickPixels * camera.UnitsPerPixel))
        {
            Grab(EditorItem.View, world);
            return;
        }
        session.Selection = null;
        StartPan(screen, 0);
    }

    private void Grab(EditorItem item, Vec2 world)
    {
        session.Selection = item;
        dragged = item;
        grabOffset = EditorHitTest.CenterOf(Doc.Level, item) - world;
        gesture = Gesture.MoveItem;
    }

    /// <summary>A placing tool adds its item at the snapped point, selected and held for dragging.</summary>
    private bool Place(Vec2 world)
    {
        Vec2 at = session.Grid.Snap(world);
        LevelFile level = Doc.Level;
        (LevelEdit? edit, EditorItem item) = session.Tool switch
        {
            EditorTool.Peg => (LevelEdits.AddPeg(new LevelPeg(at, NewPegRadius)), new EditorItem(EditorItemKind.Peg, level.Pegs.Count)),
            EditorTool.Star => (LevelEdits.AddCollectible(new LevelCollectible(at, CollectibleKind.Star)), new EditorItem(EditorItemKind.Collectible, level.Collectibles.Count)),
            EditorTool.Food => (LevelEdits.AddCollectible(new LevelCollectible(at, CollectibleKind.Food)), new EditorItem(EditorItemKind.Collectible, level.Collectibles.Count)),
            EditorTool.Retractor => (LevelEdits.AddRetractor(new LevelRetractor(at, NewRetractorRadius)), new EditorItem(EditorItemKind.Retractor, level.Retractors.Count)),
            _ => ((LevelEdit?)null, default(EditorItem)),
        };
        if (edit == null)
        {
            return false;
        }
        Doc.Apply(edit);
        Doc.History.Seal();
        session.Say($"Placed {(session.Tool == EditorTool.Retractor ? "a retractor" : "a " + session.Tool.ToString().ToLowerInvariant())} at {LevelFileWriter.Number(at.x)}, {LevelFileWriter.Number(at.y)}");
        Grab(item, at);
        return true;
    }

    private void StartPan(Vec2 screen, int button)
    {
        gesture = Gesture.Pan;
        panButton = button;
        lastScreen = screen;
    }

    private void Drag(InputState input, Vec2 world, Vec2 screen, EditorCamera camera)
    {
        int button = gesture == Gesture.Pan ? panButton : 0;
        switch (gesture)
        {
            case Gesture.MoveItem:
                moved |= Vec2.Distance(screen, pressScreen) >= DragPixels;
                if (moved)
                {
                    Doc.Apply(LevelEdits.Move(dragged, session.Grid.Snap(world + grabOffset)));
                }
                break;
            case Gesture.ResizeView:
                Vec2 corner = session.Grid.Snap(world);
                Vec2 size = new(MathF.Max(MinViewSide, MathF.Abs(corner.x - fixedCorner.x)), MathF.Max(MinViewSide, MathF.Abs(corner.y - fixedCorner.y)));
                Vec2 far = new(fixedCorner.x + MathF.CopySign(size.x, corner.x - fixedCorner.x), fixedCorner.y + MathF.CopySign(size.y, corner.y - fixedCorner.y));
                Doc.Apply(LevelEdits.FrameView((fixedCorner + far) / 2, size));
                break;
            case Gesture.Turn:
                Vec2 d = world - Doc.Level.Creature.Position;
                if (d.SqrMagnitude > 1e-6f)
                {
                    float degrees = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg - 90f;
                    Doc.Apply(LevelEdits.Rotate(Angles.Normalize(session.Grid.SnapAngle(degrees))));
                }
                break;
            case Gesture.Pan:
                (Vec2 center, Vec2 frameSize) = session.Frame;
                session.Frame = (center - (screen - lastScreen) * camera.UnitsPerPixel, frameSize);
                lastScreen = screen;
                break;
        }
        if (input.GetMouseButtonUp(button) || !input.GetMouseButton(button))
        {
            gesture = Gesture.None;
            Doc.History.Seal();
        }
    }

    private void Wheel(InputState input, Vec2 world, EditorCamera camera)
    {
        float notches = input.ScrollDelta;
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl))
        {
            float factor = MathF.Pow(ZoomStep, -notches);
            (Vec2 center, Vec2 size) = session.Frame;
            Vec2 newSize = size * factor;
            if (newSize.y is < 2f or > 400f)
            {
                return;
            }
            // The point under the pointer stays where it is.
            session.Frame = (world + (center - world) * factor, newSize);
            return;
        }
        EditorItem? target = Hovered ?? session.ValidSelection();
        if (target is not { } item)
        {
            return;
        }
        wheelTarget = Hovered;
        LevelFile level = Doc.Level;
        int steps = Math.Sign(notches) * Math.Max(1, (int)MathF.Round(MathF.Abs(notches)));
        switch (item.Kind)
        {
            case EditorItemKind.Peg or EditorItemKind.Retractor:
                float radius = item.Kind == EditorItemKind.Peg ? level.Pegs[item.Index].Radius : level.Retractors[item.Index].Radius;
                float next = Math.Clamp(MathF.Round((radius + steps * RadiusStep) / RadiusStep) * RadiusStep, MinRadius, MaxRadius);
                next = MathF.Round(next, 3);
                Doc.Apply(LevelEdits.SetRadius(item, next));
                session.Selection = item;
                session.Say($"{LevelEdits.Name(item)}: radius {LevelFileWriter.Number(next)}");
                break;
            case EditorItemKind.Creature:
                float step = session.Grid.Snapping ? EditorGrid.AngleStep : 1f;
                Doc.Apply(LevelEdits.Rotate(Angles.Normalize(session.Grid.SnapAngle(level.Creature.Rotation + steps * step))));
                session.Selection = item;
                break;
        }
    }

    private static bool OnViewEdge(LevelView view, Vec2 p, float margin)
    {
        Vec2 d = p - view.Center;
        Vec2 h = view.Size / 2;
        bool inside = MathF.Abs(d.x) <= h.x + margin && MathF.Abs(d.y) <= h.y + margin;
        bool nearX = MathF.Abs(MathF.Abs(d.x) - h.x) <= margin;
        bool nearY = MathF.Abs(MathF.Abs(d.y) - h.y) <= margin;
        return inside && (nearX || nearY);
    }
}
