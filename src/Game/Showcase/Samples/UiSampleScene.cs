/*
 * Assembles a static UI mock-up under one canvas, with fixed sample values such as the level
 * number and the tongue's fill. Build creates the canvas, then calls one helper per region, each
 * of which parents its widgets to the canvas transform. BuildDialog also hands back the dialog's
 * panel and its two buttons, which Build passes to a UiSampleDirector on the canvas object. That
 * component does the showing and hiding at run time; the pause and skip buttons get no handler
 * here.
 */
using Gulpa.Game.Runner;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Samples;

/// <summary>
/// A widget showcase laid out for a phone but anchored so that any window shape works: a top
/// bar stretched across the top, corner buttons, a tongue bar, a win dialog that pops in, and a
/// hint strip along the bottom. Next and Replay hide and show the dialog.
/// </summary>
public sealed class UiSampleScene : IBuiltInScene
{
    private static readonly Color Sky = Color.FromHex(0x8FD3F4);
    private static readonly Color Ink = Color.FromHex(0x5B3A29);
    private static readonly Color Gold = Color.FromHex(0xFFC93C);
    /// <summary>
    /// The Edge colours pair with the face colour of the same name, as the shadow of a shape or the
    /// edge of a button.
    /// </summary>
    private static readonly Color GoldEdge = Color.FromHex(0xE09A1A);
    private static readonly Color Green = Color.FromHex(0x5CC85A);
    private static readonly Color GreenEdge = Color.FromHex(0x3A9440);
    private static readonly Color Orange = Color.FromHex(0xFFA534);
    private static readonly Color OrangeEdge = Color.FromHex(0xD0761A);
    private static readonly Color Pink = Color.FromHex(0xFF6FA5);
    private static readonly Color Purple = Color.FromHex(0x7B5CD6);
    private static readonly Color PurpleEdge = Color.FromHex(0x5A3FA8);
    private static readonly Color Cream = Color.FromHex(0xFFF8EC);

    public string Name => "ui-sample";

    public void Build(Engine engine)
    {
        var root = new SceneObject("Sample Canvas");
        root.Tag = "MainCanvas";
        Canvas canvas = root.AddComponent<Canvas>();
        // Sizes and offsets below are in units of this portrait reference, and the 0.5 match
        // weighs width and height equally when the canvas scales to another window.
        canvas.referenceResolution = new Vec2(1080, 1920);
        canvas.matchWidthOrHeight = 0.5f;
        Transform c = root.Transform;

        // Later siblings draw over earlier ones, so the sky comes first and the dialog last, where
        // its dimming layer covers all the other widgets.
        BuildBackground(c);
        BuildTopBar(c);
        BuildTongueBar(c);
        BuildBottom(c);
        AnimatedPanel dialog = BuildDialog(c, out UiButton next, out UiButton replay);
        // The director's OnEnable reads the buttons to attach its listeners, so they are assigned
        // here in the setup callback.
        root.AddComponent<UiSampleDirector>(d =>
        {
            d.dialog = dialog;
            d.nextBTN = next;
            d.replayBTN = replay;
        });
    }

    private static void BuildBackground(Transform c)
    {
        UiParts.Shape(UiParts.Stretched(c, "Sky"), Sky);
        // Soft bubbles pinned to the corners, so both orientations get some.
        (Vec2 anchor, Vec2 pos, float d)[] bubbles =
        [
            (new(0, 0), new(-60, 200), 420), (new(1, 1), new(80, -420), 360), (new(1, 0), new(60, 80), 260),
            (new(0, 1), new(140, -520), 180), (new(0.5f, 0), new(-260, 420), 120),
        ];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (anchor, pos, d) = bubbles[i];
            // Equal minimum and maximum anchors pin the bubble to one point at a fixed size, with
            // its centre at pos. The first one, 420 wide at x = -60, spans -270 to 150 and so
            // hangs off the left edge.
            UiRect r = UiParts.Element(c, "Bubble" + i, anchor, anchor, UiParts.Center, pos, new Vec2(d, d));
            UiParts.Shape(r, Color.White.WithAlpha(0.18f), shape: UiShape.Ellipse);
        }
    }

    private static void BuildTopBar(Transform c)
    {
        // Anchored to both top corners, so the width follows the canvas: -48 leaves a margin of 24
        // on each side, or 1032 at the reference width. The corner radius of 75 is half the
        // height, which rounds the ends fully.
        UiRect bar = UiParts.Element(c, "Top Bar", new Vec2(0, 1), Vec2.One, new Vec2(0.5f, 1), new Vec2(0, -24), new Vec2(-48, 150));
        UiParts.Shape(bar, Color.White.WithAlpha(0.92f), 75).WithShadow(Color.FromHex(0x5AA9CC, 0.6f), 10);

        // Stars collected, on the left.
        UiRect stars = UiParts.Anchored(bar.Transform, "Stars", new Vec2(0, 0.5f), new Vec2(30, 0), new Vec2(320, 110));
        UiRowLayout row = stars.SceneObject.AddComponent<UiRowLayout>();
        row.spacing = 8;
        row.childAlignment = UiAlignment.MiddleLeft;
        row.childForceExpandHeight = true;
        for (int i = 0; i < 3; i++)
        {
            // The zero position is only a start, since the row layout places the stars. Three of
            // 96 with two gaps of 8 take 304 of the 320 available.
            UiRect s = UiParts.Anchored(stars.Transform, "Star" + i, UiParts.Center, Vec2.Zero, new Vec2(96, 96));
            s.SceneObject.AddComponent<UiLayoutElement>().preferredWidth = 96;
            // The first two stars are gold and the third is grey, to show a level with two of
            // three collected.
            UiParts.Shape(s, i < 2 ? Gold : Color.FromHex(0xD9D2C5), shape: UiShape.Star).WithShadow(i < 2 ? GoldEdge : Color.FromHex(0xB8AE9E), 6);
        }

        UiRect title = UiParts.Anchored(bar.Transform, "Level Title", UiParts.Center, Vec2.Zero, new Vec2(360, 120));
        UiParts.Label(title, "Lv. 12", 76, Ink);

        UiRect settings = UiParts.Anchored(bar.Transform, "Settings Button", new Vec2(1, 0.5f), new Vec2(-22, 4), new Vec2(112, 112));
        UiButton pause = UiParts.Button(settings, "II", Purple, PurpleEdge, 54);
        // Turns the button's own image into an ellipse, a circle at 112 by 112. This relies on
        // UiParts.Button putting a UiImage on the same object as the button.
        pause.GetComponent<UiImage>()!.shape = UiShape.Ellipse;
    }

    private static void BuildTongueBar(Transform c)
    {
        // The anchors give the bar 76% of the canvas width, about 821 at the reference size. The
        // top bar ends 174 below the top edge, so -210 leaves a gap of 36.
        UiRect area = UiParts.Element(c, "Tongue Bar", new Vec2(0.12f, 1), new Vec2(0.88f, 1), new Vec2(0.5f, 1), new Vec2(0, -210), new Vec2(0, 54));
        UiParts.Shape(area, Color.FromHex(0x2E4A66, 0.35f), 27);
        // The fill lives in its own inset area, which keeps a border of 8 around it however far
        // the slider moves it. That leaves a height of 38, so the fill's radius of 19 rounds its
        // ends fully.
        UiRect fillArea = UiParts.Stretched(area.Transform, "Fill Area", 8, 8, 8, 8);
        UiRect fill = UiParts.Stretched(fillArea.Transform, "Fill");
        UiParts.Shape(fill, Pink, 19).WithShadow(Color.FromHex(0xD94C84), 4);
        UiSlider slider = area.SceneObject.AddComponent<UiSlider>(s => s.fillRect = fill);
        slider.Value = 0.68f;
        // Added after the fill area, so the caption stays readable on top of the fill.
        UiRect caption = UiParts.Stretched(area.Transform, "Caption", 30, 30, 2, 0);
        TextLabel t = UiParts.Label(caption, "Tongue", 36, Color.White, UiAlignment.MiddleLeft);
        t.outlineWidth = 2.5f;
        t.outlineColor = Color.FromHex(0x2E4A66);
    }

    private static AnimatedPanel BuildDialog(Transform c, out UiButton next, out UiButton replay)
    {
        UiRect dim = UiParts.Stretched(c, "Dialog");
        // This outer panel fades the whole dialog and is the one returned. The box below has its
        // own panel, which the director finds by searching the children of this object.
        AnimatedPanel panel = dim.SceneObject.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade;
            p.showDuration = 0.25f;
        });
        // The full-size layer takes pointer hits, so that clicks beside the box don't reach the
        // widgets underneath while the dialog is up.
        UiParts.Shape(dim, Color.FromHex(0x1B2A3A, 0.35f)).raycastTarget = true;

        UiRect box = UiParts.Anchored(dim.Transform, "Box", UiParts.Center, new Vec2(0, -10), new Vec2(820, 660));
        box.SceneObject.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Scale | PanelAnimation.Fade;
            p.hiddenScale = 0.7f;
            p.showDuration = 0.4f;
            // The box starts just after the backdrop and ends at 0.45 s, while the backdrop's fade
            // is done at 0.25 s.
            p.showDelay = 0.05f;
        });
        UiImage boxImg = UiParts.Shape(box, Cream, 64).WithShadow(Color.FromHex(0x000000, 0.18f), 18);
        boxImg.outlineWidth = 8;
        boxImg.outlineColor = Color.FromHex(0xFFD27A);

        // The positive offset from the top anchor lifts the ribbon over the box's upper edge.
        UiRect ribbon = UiParts.Anchored(box.Transform, "Ribbon", new Vec2(0.5f, 1), new Vec2(0, 50), new Vec2(620, 130));
        UiParts.Shape(ribbon, Pink, 40).WithShadow(Color.FromHex(0xD94C84), 10);
        TextLabel title = UiParts.Label(UiParts.Stretched(ribbon.Transform, "Title", 0, 0, 6, 0), "Level Complete!", 70, Color.White);
        title.outlineWidth = 4;
        title.outlineColor = Color.FromHex(0xB8366A);

        UiRect stars = UiParts.Anchored(box.Transform, "Big Stars", new Vec2(0.5f, 1), new Vec2(0, -120), new Vec2(600, 200));
        UiRowLayout row = stars.SceneObject.AddComponent<UiRowLayout>();
        row.spacing = 20;
        row.childAlignment = UiAlignment.LowerCenter;
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger, and the row's LowerCenter alignment keeps the three on
            // one base line.
            float size = i == 1 ? 190 : 150;
            UiRect s = UiParts.Anchored(stars.Transform, "Star" + i, UiParts.Center, Vec2.Zero, new Vec2(size, size));
            UiParts.Shape(s, Gold, shape: UiShape.Star).WithShadow(GoldEdge, 10);
        }

        UiRect body = UiParts.Anchored(box.Transform, "Message", UiParts.Center, new Vec2(0, -40), new Vec2(680, 150));
        UiParts.Label(body, "Yummy! You gulped every star in a single lick.", 46, Ink);

        UiRect buttons = UiParts.Anchored(box.Transform, "Buttons", new Vec2(0.5f, 0), new Vec2(0, 60), new Vec2(700, 140));
        UiRowLayout brow = buttons.SceneObject.AddComponent<UiRowLayout>();
        // Two buttons of 300 and this gap take 640 of the row's 700.
        brow.spacing = 40;
        brow.childAlignment = UiAlignment.MiddleCenter;
        UiRect replayRect = UiParts.Anchored(buttons.Transform, "Replay", UiParts.Center, Vec2.Zero, new Vec2(300, 130));
        replay = UiParts.Button(replayRect, "Replay", Orange, OrangeEdge);
        UiRect nextRect = UiParts.Anchored(buttons.Transform, "Next", UiParts.Center, Vec2.Zero, new Vec2(300, 130));
        next = UiParts.Button(nextRect, "Next", Green, GreenEdge);
        return panel;
    }

    private static void BuildBottom(Transform c)
    {
        // The strip is 420 narrower than the canvas and shifted left by 90, which leaves 120 free
        // on the left and 300 on the right, where the skip button sits.
        UiRect hint = UiParts.Element(c, "Hint Strip", Vec2.Zero, new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-90, 40), new Vec2(-420, 120));
        UiParts.Shape(hint, Color.White.WithAlpha(0.9f), 60).WithShadow(Color.FromHex(0x5AA9CC, 0.6f), 8);
        UiParts.Label(UiParts.Stretched(hint.Transform, "Text", 40, 40, 0, 0), "Drag the tongue around the pegs!", 38, Ink);

        UiRect skip = UiParts.Anchored(c, "Skip Button", new Vec2(1, 0), new Vec2(-34, 34), new Vec2(200, 130));
        UiParts.Button(skip, "Skip", Orange, OrangeEdge, 52);
        // A child of the skip button, so it moves with it. The positive offsets from the top right
        // corner make it overhang the button's edge.
        UiRect badge = UiParts.Anchored(skip.Transform, "Badge", Vec2.One, new Vec2(16, 20), new Vec2(64, 64));
        UiParts.Shape(badge, Pink, shape: UiShape.Ellipse).WithShadow(Color.FromHex(0xD94C84), 4);
        TextLabel count = UiParts.Label(UiParts.Stretched(badge.Transform, "Count", 0, 0, 3, 0), "3", 40, Color.White);
        count.outlineWidth = 2;
        count.outlineColor = Color.FromHex(0xB8366A);
    }
}
