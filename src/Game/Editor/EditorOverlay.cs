/*
 * Draws the editing aids as sprites under one root. The constructor makes the fixed sprites,
 * hidden, and Update then sizes and places them from the camera, the session and the editing area.
 * Placing a sprite also makes it visible, so a part with nothing to show has to hide its own
 * sprites. Grid lines and problem rings come from two pools: a frame takes sprites from the front,
 * adds one when the pool runs out, and hides those left over.
 */
using Gulpa.Game.Levels;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Editor;

/// <summary>
/// What the editor draws over the level: the grid, the view's frame with the world outside it
/// dimmed and its corner handles, the mouth's press circle, rings on the selected and the hovered
/// item and on every item with a problem, and the creature's turning handle. Sizes are kept in
/// screen pixels whatever the zoom. Sprites are pooled; a frame builds nothing once they exist.
/// </summary>
public sealed class EditorOverlay
{
    /// <summary>Above every level piece (the rope draws at 10, confetti at 50).</summary>
    private const int Order = 200;

    /// <summary>Pixels of the corner handles' side.</summary>
    public const float HandlePixels = 12f;

    private readonly Transform root;
    /// <summary>
    /// The bands and the frame's sides share one index order: top, bottom, left, right. The corners
    /// follow the order of Corner instead.
    /// </summary>
    private readonly SpriteRenderer[] outside = new SpriteRenderer[4];
    private readonly SpriteRenderer[] frame = new SpriteRenderer[4];
    private readonly SpriteRenderer[] corners = new SpriteRenderer[4];
    private readonly SpriteRenderer selection;
    private readonly SpriteRenderer hover;
    private readonly SpriteRenderer press;
    private readonly SpriteRenderer turnHandle;
    private readonly SpriteRenderer turnStalk;
    private readonly SpriteRenderer ghost;
    private readonly SpriteRenderer reach;
    /// <summary>
    /// Both pools only grow. A sprite that is not needed in a frame is hidden and stays in the list
    /// for a later one.
    /// </summary>
    private readonly List<SpriteRenderer> problemRings = new();
    private readonly List<SpriteRenderer> gridLines = new();

    public EditorOverlay(Transform root)
    {
        this.root = root;
        for (int i = 0; i < 4; i++)
        {
            // The offsets from Order settle what covers what: the dimming lies lowest, then the
            // frame, its corners, the hover and problem rings and the selection, with the turning
            // handle on top so that it covers the end of its stalk.
            outside[i] = Sprite("Outside View", SpriteShape.Rectangle, EditorPalette.OutsideView, Order);
            frame[i] = Sprite("View Frame", SpriteShape.Rectangle, EditorPalette.ViewFrame, Order + 2);
            corners[i] = Sprite("View Corner", SpriteShape.RoundedRectangle, EditorPalette.Accent, Order + 3);
        }
        press = Sprite("Press Circle", SpriteShape.Ring, EditorPalette.PressCircle, Order + 1);
        hover = Sprite("Hover", SpriteShape.Ring, EditorPalette.Hover, Order + 4);
        selection = Sprite("Selection", SpriteShape.Ring, EditorPalette.Accent, Order + 5);
        turnStalk = Sprite("Turn Stalk", SpriteShape.Rectangle, EditorPalette.Accent, Order + 5);
        turnHandle = Sprite("Turn Handle", SpriteShape.Circle, EditorPalette.Accent, Order + 6);
        ghost = Sprite("Placing Ghost", SpriteShape.Circle, Color.White, Order + 1);
        reach = Sprite("Tongue Reach", SpriteShape.Ring, EditorPalette.Reach, Order + 1);
    }

    /// <summary>Places everything for this frame.</summary>
    /// <param name="area">The editing area, in world units.</param>
    /// <param name="placeAt">Where a click would place the tool's item: a faint copy of it is drawn there.</param>
    /// <param name="showReach">Ring the farthest the tongue reaches from the mouth.</param>
    public void Update(EditorCamera camera, EditorSession session, EditorItem? hovered, Vec2? placeAt, bool showReach, Rect area)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(session);
        LevelFile level = session.Document.Level;
        float px = camera.UnitsPerPixel;
        Grid(session.Grid, area, px);
        View(level.View, area, px);

        press.size = Vec2.One * (2 * LevelSceneBuilder.SelectionRadius);
        // ringThickness is a share of the radius, so a width of two pixels is turned into world
        // units and divided by the radius.
        press.ringThickness = Math.Clamp(2 * px / LevelSceneBuilder.SelectionRadius, 0.02f, 1f);
        Place(press, level.Creature.Position);

        // An item both hovered and selected gets the selection's ring alone.
        Ring(hover, level, hovered != session.Selection ? hovered : null, 3 * px, 2 * px);
        EditorItem? selected = session.ValidSelection();
        // A selected view gets no ring: RadiusOf gives 0 for it, and its frame and corner handles
        // already mark it.
        Ring(selection, level, selected?.Kind == EditorItemKind.View ? null : selected, 5 * px, 3 * px);
        bool turning = selected?.Kind == EditorItemKind.Creature;
        turnHandle.visible = turnStalk.visible = turning;
        if (turning)
        {
            Vec2 handle = EditorHitTest.RotationHandle(level.Creature);
            turnHandle.size = Vec2.One * (HandlePixels * 1.3f * px);
            Place(turnHandle, handle);
            Vec2 from = level.Creature.Position + EditorHitTest.Turn(new Vec2(0, LevelSceneBuilder.SelectionRadius), level.Creature.Rotation);
            // The stalk is a thin upright rectangle as long as the gap from the press circle's
            // edge to the handle. Centred halfway between them and turned with the creature, it
            // joins the two at any rotation.
            turnStalk.size = new Vec2(2 * px, Vec2.Distance(from, handle));
            Place(turnStalk, (from + handle) / 2, level.Creature.Rotation);
        }
        Problems(session.Document.Problems, level, px);
        Ghost(session.Tool, placeAt);
        // Hidden first because Place is what shows it again, so the ring goes away in the frame
        // showReach turns false.
        reach.visible = false;
        if (showReach)
        {
            // Items whose centres lie outside this ring can never be touched.
            float r = level.MaxTongueLength + LevelSceneBuilder.CollectibleRadius;
            reach.size = Vec2.One * (2 * r);
            reach.ringThickness = Math.Clamp(3 * px / r, 0.001f, 1f);
            Place(reach, level.Creature.Position);
        }
    }

    /// <summary>The item a click would place, in its own colour and size, half seen.</summary>
    private void Ghost(EditorTool tool, Vec2? at)
    {
        if (at is not { } p)
        {
            ghost.visible = false;
            return;
        }
        (SpriteShape shape, Color color, float radius) = tool switch
        {
            EditorTool.Peg => (SpriteShape.Circle, LevelPalette.PegRim, EditorPointer.NewPegRadius),
            EditorTool.Star => (SpriteShape.Star, LevelPalette.StarGold, LevelSceneBuilder.CollectibleRadius),
            EditorTool.Food => (SpriteShape.Circle, LevelPalette.FoodRed, LevelSceneBuilder.CollectibleRadius),
            _ => (SpriteShape.Star, LevelPalette.RetractorSpikes, EditorPointer.NewRetractorRadius),
        };
        // The last arm of the switch also catches the Select tool, so the caller has to pass no
        // place while that tool is active, or a retractor's ghost would be drawn.
        ghost.shape = shape;
        ghost.color = color with { a = 0.5f };
        ghost.size = Vec2.One * (2 * radius);
        Place(ghost, p);
    }

    private void View(LevelView view, Rect area, float px)
    {
        Vec2 min = view.Center - view.Size / 2;
        Vec2 max = view.Center + view.Size / 2;
        // Dimmed bands round the view, reaching past the editing area.
        float reach = MathF.Max(area.width, area.height) * 2;
        // The top and bottom bands run past the view's sides and cover the corners, while the left
        // and right ones keep to the view's height. The bands are translucent, so an overlap would
        // show as a darker patch. For a view of 16 by 10 round the origin and an area 20 wide and
        // 12 high, reach is 40 and this band runs from (-48, 5) to (48, 45).
        Band(outside[0], new Vec2(min.x - reach, max.y), new Vec2(max.x + reach, max.y + reach));
        Band(outside[1], new Vec2(min.x - reach, min.y - reach), new Vec2(max.x + reach, min.y));
        Band(outside[2], new Vec2(min.x - reach, min.y), new Vec2(min.x, max.y));
        Band(outside[3], new Vec2(max.x, min.y), new Vec2(max.x + reach, max.y));
        float w = 2 * px;
        // Each side is centred on the view's edge. The top and bottom sides are longer by half a
        // line width at both ends, which fills the frame's corners.
        Band(frame[0], new Vec2(min.x - w / 2, max.y - w / 2), new Vec2(max.x + w / 2, max.y + w / 2));
        Band(frame[1], new Vec2(min.x - w / 2, min.y - w / 2), new Vec2(max.x + w / 2, min.y + w / 2));
        Band(frame[2], new Vec2(min.x - w / 2, min.y), new Vec2(min.x + w / 2, max.y));
        Band(frame[3], new Vec2(max.x - w / 2, min.y), new Vec2(max.x + w / 2, max.y));
        for (int i = 0; i < 4; i++)
        {
            corners[i].size = Vec2.One * (HandlePixels * px);
            Place(corners[i], Corner(view, i));
        }
    }

    /// <summary>Corner i of the view: 0 bottom-left, 1 bottom-right, 2 top-right, 3 top-left.</summary>
    public static Vec2 Corner(LevelView view, int i)
    {
        // The corners go round the view in turn, so corner i and corner (i + 2) % 4 lie opposite
        // each other. Any index outside 0 to 2 gives the top-left one.
        Vec2 h = view.Size / 2;
        return view.Center + i switch
        {
            0 => new Vec2(-h.x, -h.y),
            1 => new Vec2(h.x, -h.y),
            2 => new Vec2(h.x, h.y),
            _ => new Vec2(-h.x, h.y),
        };
    }

    private void Ring(SpriteRenderer ring, LevelFile level, EditorItem? item, float gap, float width)
    {
        // RadiusOf and CenterOf look the item up by its index, so an item passed in must still
        // exist in this level.
        if (item is not { } it)
        {
            ring.visible = false;
            return;
        }
        ring.visible = true;
        float r = EditorHitTest.RadiusOf(level, it) + gap;
        if (it.Kind == EditorItemKind.Creature)
        {
            // The whole frog, not just its mouth.
            r = 1.9f;
        }
        // Size is a diameter, thickness a share of the radius. A selected peg of radius 0.5 and
        // scale 1, at 0.02 units per pixel, has a gap of 0.1 and a width of 0.06: r is 0.6, the
        // size 1.2 and the thickness 0.1.
        ring.size = Vec2.One * (2 * r);
        ring.ringThickness = Math.Clamp(width / r, 0.01f, 1f);
        Vec2 at = EditorHitTest.CenterOf(level, it);
        if (it.Kind == EditorItemKind.Creature)
        {
            // The body reaches from 1.85 below the mouth to 1.2 above it, so its middle lies about
            // a third of a unit below. The shift is turned with the creature to stay on the body.
            at += EditorHitTest.Turn(new Vec2(0, -0.35f), level.Creature.Rotation);
        }
        Place(ring, at);
    }

    private void Problems(IReadOnlyList<LevelProblem> problems, LevelFile level, float px)
    {
        int used = 0;
        for (int n = 0; n < problems.Count; n++)
        {
            LevelProblem p = problems[n];
            // Problems of the level's own fields have no item and so no place to ring.
            if (p.Item is not { } item || item.Kind == EditorItemKind.View)
            {
                continue;
            }
            if (used == problemRings.Count)
            {
                problemRings.Add(Sprite("Problem", SpriteShape.Ring, EditorPalette.Error, Order + 4));
            }
            SpriteRenderer ring = problemRings[used++];
            // Set anew each frame, since a pooled ring may have marked a problem of the other
            // severity before.
            ring.color = p.IsError ? EditorPalette.Error : EditorPalette.Warning;
            Ring(ring, level, item, 9 * px, 3 * px);
        }
        for (int i = used; i < problemRings.Count; i++)
        {
            problemRings[i].visible = false;
        }
    }

    private void Grid(EditorGrid grid, Rect area, float px)
    {
        int used = 0;
        if (grid.Snapping)
        {
            // Minor lines only while they stand at least 10 pixels apart.
            float step = grid.Step / px >= 10 ? grid.Step : 1f;
            // Lines are counted in whole steps, rounded inwards to stay in the area. With a step
            // of 0.25 and x from -1.1 to 1.1 the indices run from -4 to 4, which gives nine lines
            // from -1 to 1.
            int firstX = (int)MathF.Ceiling(area.xMin / step);
            int lastX = (int)MathF.Floor(area.xMax / step);
            int firstY = (int)MathF.Ceiling(area.yMin / step);
            int lastY = (int)MathF.Floor(area.yMax / step);
            // Caps the sprites at 400 lines each way. Past that in either direction, no grid is
            // drawn at all.
            if (lastX - firstX < 400 && lastY - firstY < 400)
            {
                for (int i = firstX; i <= lastX; i++)
                {
                    // Multiplied from the index rather than summed step by step, so rounding
                    // errors do not build up across the area.
                    float x = i * step;
                    float w = Major(x, step) ? 1.5f * px : px;
                    Line(ref used, new Vec2(x, area.Center.y), new Vec2(w, area.height), Major(x, step));
                }
                for (int i = firstY; i <= lastY; i++)
                {
                    float y = i * step;
                    float w = Major(y, step) ? 1.5f * px : px;
                    Line(ref used, new Vec2(area.Center.x, y), new Vec2(area.width, w), Major(y, step));
                }
            }
        }
        for (int i = used; i < gridLines.Count; i++)
        {
            gridLines[i].visible = false;
        }
    }

    /// <summary>
    /// Lines on whole units are major, and so are all lines once the step is 1 or more. The
    /// tolerance of a quarter step absorbs float error: at a step of 0.1 it is 0.025, so 0.9999999
    /// counts as whole and 0.9 does not.
    /// </summary>
    private static bool Major(float v, float step) => step >= 1f || MathF.Abs(v - MathF.Round(v)) < step / 4;

    private void Line(ref int used, Vec2 center, Vec2 size, bool major)
    {
        if (used == gridLines.Count)
        {
            // The low sorting order puts the grid behind the level's pieces, unlike the rest of
            // the overlay.
            gridLines.Add(Sprite("Grid Line", SpriteShape.Rectangle, EditorPalette.GridMinor, -500));
        }
        SpriteRenderer line = gridLines[used++];
        line.visible = true;
        line.size = size;
        line.color = major ? EditorPalette.GridMajor : EditorPalette.GridMinor;
        Place(line, center);
    }

    private static void Band(SpriteRenderer s, Vec2 min, Vec2 max)
    {
        s.visible = true;
        // A band whose max lies below its min shrinks to nothing instead of getting a negative
        // size.
        s.size = new Vec2(MathF.Max(0, max.x - min.x), MathF.Max(0, max.y - min.y));
        Place(s, (min + max) / 2);
    }

    private static void Place(SpriteRenderer s, Vec2 at, float degrees = 0)
    {
        s.visible = true;
        s.Transform.Position = new Vec3(at.x, at.y, 0);
        // Written on each call, so a sprite placed without an angle is set upright again.
        s.Transform.LocalEulerAngles = new Vec3(0, 0, degrees);
    }

    private SpriteRenderer Sprite(string name, SpriteShape shape, Color color, int order)
    {
        var o = new SceneObject(name, root);
        return o.AddComponent<SpriteRenderer>(s =>
        {
            s.shape = shape;
            s.color = color;
            s.sortingOrder = order;
            // Stays hidden until something places it, so a new sprite does not flash at the root.
            s.visible = false;
        });
    }
}
