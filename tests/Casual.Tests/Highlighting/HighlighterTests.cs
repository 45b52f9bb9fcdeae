/*
 * Steps an engine fixture to check how Highlighter lifts UI objects above a dim, drops them back
 * and places a pointing hand, and how GuideBox moves its box and swaps its text. The constructor
 * builds one canvas with three buttons, a dim and a hand. Each test then acts on it, steps the
 * world, and reads the drawing order, the recorded clicks or the hand's position. Where a test
 * steps matters, because a lift lands at the end of the frame while a drop shows at once.
 */
using Gulpa.Casual.Highlighting;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Tests.Highlighting;

public sealed class HighlighterTests : IDisposable
{
    /// <summary>
    /// Handed to highlightLayerOrder; the numbers expected in the tests follow from it: the dim
    /// draws at 10, lifted objects at 11 and the hand at 12.
    /// </summary>
    private const int Order = 10;
    private readonly EngineFixture world = new();
    /// <summary>
    /// Names of the clicked buttons in click order, written by the listeners that Button adds.
    /// </summary>
    private readonly List<string> clicks = new();
    private readonly Highlighter highlighter;
    private readonly SceneObject a;
    private readonly SceneObject b;
    private readonly SceneObject c;

    /// <summary>Three buttons in a row under a dim that takes the pointer, as a modal dim would; screen and canvas units are pixels.</summary>
    public HighlighterTests()
    {
        Engine e = world.Engine;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(x => x.referenceResolution = new Vec2(e.Screen.Width, e.Screen.Height));
        a = Button(canvas, "A", -180);
        b = Button(canvas, "B", 0);
        c = Button(canvas, "C", 180);

        var dim = new SceneObject("Dim", canvas.Transform);
        UiRect.On(dim).Stretch();
        dim.AddComponent<UiImage>(i => i.color = new Color(0, 0, 0, 0.5f));
        // Zero durations let the panels show and hide without an animation, so one step is enough
        // before a test looks at them.
        AnimatedPanel dimPanel = dim.AddComponent<AnimatedPanel>(p => p.showDuration = p.hideDuration = 0);
        UiDrawingLayer dimLayer = dim.AddComponent<UiDrawingLayer>();
        dim.AddComponent<UiPointerReceiver>();
        var hand = new SceneObject("Hand", canvas.Transform);
        UiRect.On(hand).SizeDelta = new Vec2(10, 10);
        // The hand draws above the lifted objects, so its image is kept out of raycasts; otherwise
        // it could take a click meant for the button under it.
        hand.AddComponent<UiImage>(i => i.raycastTarget = false);
        AnimatedPanel handPanel = hand.AddComponent<AnimatedPanel>(p => p.showDuration = p.hideDuration = 0);
        UiDrawingLayer handLayer = hand.AddComponent<UiDrawingLayer>();
        highlighter = canvas.AddComponent<Highlighter>(h =>
        {
            h.highlightLayerOrder = Order;
            h.bgUIE = dimPanel;
            h.bgCanvas = dimLayer;
            h.pointingHandUIE = handPanel;
            h.pointingCanvas = handLayer;
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private SceneObject Button(SceneObject canvas, string name, float x)
    {
        var o = new SceneObject(name, canvas.Transform);
        UiRect r = UiRect.On(o);
        r.AnchoredPosition = new Vec2(x, 0);
        // At 120 wide and 180 apart the buttons leave 60 units between neighbours, so a click at
        // the centre of one cannot land on another.
        r.SizeDelta = new Vec2(120, 120);
        o.AddComponent<UiImage>();
        o.AddComponent<UiButton>().OnClick.AddListener(() => clicks.Add(name));
        return o;
    }

    private UiSystem Ui => UiSystem.Of(world.Engine);

    /// <summary>The graphics in drawing order, bottom first, with the order each is drawn at.</summary>
    private List<string> Drawn()
    {
        // Tests read the order right after a highlight or dehighlight, without a step, so the
        // entries must be brought up to date first.
        Ui.Refresh();
        var names = new List<string>();
        foreach (UiDrawEntry e in Ui.Entries)
        {
            names.Add($"{e.Graphic.SceneObject.Name}@{e.SortingOrder}");
        }
        return names;
    }

    /// <summary>
    /// Presses and releases in two separate frames at the centre of the object's screen rectangle.
    /// The object only supplies the position; whatever receives the pointer on top there gets the
    /// click.
    /// </summary>
    private void Click(SceneObject o)
    {
        Rect r = UiRect.On(o).ScreenRect;
        world.Engine.Input.SetPointer(new Vec2(r.x + r.width / 2, r.y + r.height / 2));
        world.Engine.Input.QueueButton(0, true);
        world.Step();
        world.Engine.Input.QueueButton(0, false);
        world.Step();
    }

    [Fact]
    public void Lifted_objects_draw_between_the_dim_and_the_hand_stay_clickable_and_drop_back_to_their_old_place_and_order()
    {
        // Showing the hand does not bring up the dim, which is why no Dim entry appears in the
        // first list.
        highlighter.ShowHand(UiRect.On(c));
        world.Step();
        List<string> before = Drawn();
        Assert.Equal(["A@0", "B@0", "C@0", "Hand@12"], before);

        highlighter.HighlightUIObjects(b);
        Assert.Equal(before, Drawn()); // lifted at the end of the frame
        world.Step();
        Assert.Equal(["A@0", "C@0", "Dim@10", "B@11", "Hand@12"], Drawn());
        Assert.True(highlighter.bgUIE!.IsVisible);

        // The click on A falls on the dim, drawn at 10 over A at 0, so only B, lifted to 11,
        // records its name.
        Click(a);
        Click(b);
        Assert.Equal(["B"], clicks);

        highlighter.Dehighlight();
        Assert.Equal(["A@0", "B@0", "C@0", "Hand@12"], Drawn()); // at once, the dim already hidden
        Assert.Empty(highlighter.highlightedUIObjects);
        // The order is back at once, but the layer and receiver that the lift put on B are only
        // checked as gone after another step.
        world.Step();
        Assert.Null(b.GetComponent<UiDrawingLayer>());
        Assert.Null(b.GetComponent<UiPointerReceiver>());
    }

    [Fact]
    public void Highlighting_adds_up_and_one_dehighlight_drops_everything()
    {
        highlighter.HighlightUIObjects(a);
        world.Step();
        // C is passed before B, yet B is expected first: objects lifted to the same order keep
        // their order in the canvas.
        highlighter.HighlightUIObjects(c, b);
        world.Step();
        Assert.Equal(["Dim@10", "A@11", "B@11", "C@11"], Drawn());

        highlighter.Dehighlight();
        Assert.Equal(["A@0", "B@0", "C@0"], Drawn());
    }

    [Fact]
    public void Dehighlighting_in_the_frame_of_the_highlight_comes_before_the_lift_which_stands()
    {
        highlighter.HighlightUIObjects(b);
        // The lift is still pending here, so there is nothing to drop yet; the step then carries
        // it out, with the dim at 10 and B at 11.
        highlighter.Dehighlight();
        world.Step();

        Assert.Equal(["A@0", "C@0", "Dim@10", "B@11"], Drawn());
        Assert.Equal([b], highlighter.highlightedUIObjects);
    }

    [Fact]
    public void The_hand_at_a_world_point_stays_on_it_as_the_camera_moves()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vec3(0, 0, -10);
        Camera camera = cam.AddComponent<Camera>(x => x.orthographic = true);
        var point = new Vec3(2, 1, 0);

        highlighter.ShowHand(point);
        world.Step();
        AssertHandAt(camera.WorldToScreenPoint(point));

        cam.Transform.Position = new Vec3(-3, 2, -10);
        world.Step();
        Vec3 moved = camera.WorldToScreenPoint(point);
        // Keeps the test meaningful. The point goes from 2 to 5 units right of the camera, and
        // unless that shows as more than 100 pixels from the screen centre, a hand that stayed put
        // might go unnoticed.
        Assert.True(MathF.Abs(moved.x - world.Engine.Screen.Width / 2f) > 100, "the camera move should show in screen space");
        AssertHandAt(moved);

        // Pointing at a UI rectangle replaces the followed world point, and the hand goes to the
        // rectangle's centre.
        highlighter.ShowHand(UiRect.On(c));
        world.Step();
        Rect r = UiRect.On(c).ScreenRect;
        AssertHandAt(new Vec3(r.x + r.width / 2, r.y + r.height / 2, 0));
    }

    private void AssertHandAt(Vec3 screen)
    {
        // The hand's position can be compared with screen coordinates directly because canvas
        // units are pixels here; x and y must agree to two decimals and z is ignored.
        Vec3 hand = UiRect.On(highlighter.pointingHandUIE!.SceneObject).Position;
        Assert.Equal(screen.x, hand.x, 2);
        Assert.Equal(screen.y, hand.y, 2);
    }

    [Fact]
    public void The_guide_box_moves_to_the_chosen_place_replaces_its_text_and_reports_a_place_it_does_not_have()
    {
        var canvas = world.Engine.Find("Canvas")!;
        UiRect[] places = [Place(canvas, "Top", 400), Place(canvas, "Bottom", -400)];
        var box = new SceneObject("Box", canvas.Transform);
        TextLabel text = box.AddComponent<TextLabel>();
        GuideBox guide = box.AddComponent<GuideBox>(g =>
        {
            g.boxUIE = box.AddComponent<AnimatedPanel>(p => p.showDuration = 0);
            g.guideTXT = text;
            g.positions = places;
        });

        guide.ShowGuide("first", 1);
        guide.ShowGuide("second", 1);
        Assert.Equal(places[1].Position, UiRect.On(box).Position);
        Assert.Equal("second", text.Text);
        Assert.True(guide.boxUIE!.IsVisible);

        // With two places the valid indexes are 0 and 1, so 2 is the first one past the end: the
        // box stays at the last place and one error is logged, but the text still changes.
        guide.ShowGuide("third", 2);
        Assert.Equal(places[1].Position, UiRect.On(box).Position);
        Assert.Equal("third", text.Text);
        Assert.Contains("position 2 is not one of its 2 positions", Assert.Single(world.Log.Errors), StringComparison.Ordinal);

        guide.HideGuide();
        Assert.False(guide.boxUIE.IsVisible);
    }

    private static UiRect Place(SceneObject canvas, string name, float y)
    {
        UiRect r = UiRect.On(new SceneObject(name, canvas.Transform));
        r.AnchoredPosition = new Vec2(0, y);
        return r;
    }
}
