using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

public class UiWidgetTests
{
    private static UiSlider Slider(UiFixture ui, out UiRect fill)
    {
        UiImage bg = ui.Box("slider", Vec2.Zero, new Vec2(400, 40));
        fill = ui.Element("fill", Vec2.Zero, Vec2.One, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero, bg.UiRect);
        // The fill covers the whole slider, so it must not catch the pointer ahead of the
        // background that carries the UiSlider.
        fill.SceneObject.AddComponent<UiImage>().raycastTarget = false;
        // A lambda cannot capture an out parameter, hence the local copy.
        UiRect f = fill;
        return bg.SceneObject.AddComponent<UiSlider>(s => s.fillRect = f);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, -0.3f, 0f)]
    [InlineData(0f, 1f, 1.7f, 1f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    [InlineData(0f, 1f, float.PositiveInfinity, 1f)]
    [InlineData(2f, 10f, 1f, 2f)]
    [InlineData(2f, 10f, 6f, 6f)]
    public void Slider_values_are_clamped_to_its_range(float min, float max, float set, float expected)
    {
        using var ui = new UiFixture();
        UiSlider s = Slider(ui, out UiRect fill);
        // The maximum goes first so that a minimum of 2 never stands above the starting maximum of
        // 1.
        s.MaxValue = max;
        s.MinValue = min;
        s.Value = set;
        Assert.Equal(expected, s.Value);
        // The fill's right anchor is the value as a fraction of the range: 6 in 2 to 10 gives 4 /
        // 8 = 0.5. NaN ends at the minimum and infinity at the maximum, so the anchor stays
        // finite.
        Assert.Equal((expected - min) / (max - min), fill.AnchorMax.x, 1e-5f);
    }

    [Fact]
    public void Narrowing_the_range_clamps_the_value_and_notifies()
    {
        using var ui = new UiFixture();
        UiSlider s = Slider(ui, out _);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = 0.8f;
        // Lowering the maximum pulls 0.8 down to 0.5 and raises the event. The assignment after it
        // changes nothing and must stay silent, which leaves two entries.
        s.MaxValue = 0.5f;
        s.Value = 0.5f;
        Assert.Equal([0.8f, 0.5f], seen);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_unless_not_interactable()
    {
        using var ui = new UiFixture();
        UiSlider s = Slider(ui, out UiRect fill);
        // The slider spans -200 to 200 around the centre, so an offset of 100 is 300 / 400 = 0.75.
        ui.Press(ui.At(100, 0));
        Assert.Equal(0.75f, s.Value, 1e-4f);
        ui.Move(ui.At(-100, 0));
        // The drag goes on past the slider's left end at -200, and the value clamps to 0. The fill
        // then has no width at x = 540 - 200 = 340.
        ui.Move(ui.At(-500, 0));
        Assert.Equal(0f, s.Value);
        ui.Release(ui.At(-500, 0));
        Assert.Equal(new Rect(340, 940, 0, 40), fill.ScreenRect);

        s.interactable = false;
        ui.Click(ui.At(100, 0));
        Assert.Equal(0f, s.Value);
    }

    [Fact]
    public void A_row_places_children_inside_padding_with_spacing_and_preferred_sizes()
    {
        using var ui = new UiFixture();
        UiRect row = ui.Element("row", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), Vec2.Zero, new Vec2(500, 100));
        UiRowLayout layout = row.SceneObject.AddComponent<UiRowLayout>();
        layout.padding = new UiPadding(10, 10, 10, 10);
        layout.spacing = 5;
        layout.childForceExpandHeight = true;
        var cells = new UiRect[3];
        for (int i = 0; i < 3; i++)
        {
            cells[i] = ui.Element("cell" + i, Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(50, 50), row);
            UiLayoutElement e = cells[i].SceneObject.AddComponent<UiLayoutElement>();
            e.preferredWidth = 100 + 10 * i;
        }
        // A minimum above the preferred width wins: this cell asks for 110 and gets 150.
        cells[1].SceneObject.GetComponent<UiLayoutElement>()!.minWidth = 150;
        ui.Step();
        // The first cell starts at the padding, 10, and the others follow the previous width plus
        // spacing: 10 + 100 + 5 = 115, then 115 + 150 + 5 = 270. Forced height is 100 less 20 of
        // padding, and the space left over on the right is not shared out.
        Assert.Equal(new Rect(10, 1830, 100, 80), cells[0].ScreenRect);
        Assert.Equal(new Rect(115, 1830, 150, 80), cells[1].ScreenRect);
        Assert.Equal(new Rect(270, 1830, 120, 80), cells[2].ScreenRect);

        // An inactive child takes neither width nor spacing, so the third cell moves up to 115.
        cells[1].SceneObject.SetActive(false);
        ui.Step();
        Assert.Equal(new Rect(115, 1830, 120, 80), cells[2].ScreenRect);
    }

    [Fact]
    public void Resizing_a_laid_out_child_moves_its_stretched_content_in_the_same_frame()
    {
        using var ui = new UiFixture();
        UiRect row = ui.Element("row", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), Vec2.Zero, new Vec2(1000, 100));
        row.SceneObject.AddComponent<UiRowLayout>();
        UiRect cell = ui.Element("cell", Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(50, 100), row);
        UiLayoutElement e = cell.SceneObject.AddComponent<UiLayoutElement>();
        e.preferredWidth = 200;
        UiRect fill = ui.Element("fill", Vec2.Zero, Vec2.One, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(-20, -20), cell);
        UiImage img = fill.SceneObject.AddComponent<UiImage>();
        // The first refresh settles the cell at 200, so the second has an old layout to replace.
        // One refresh must both resize the cell and carry that to its stretched child before the
        // draw entries are made.
        ui.Ui.Refresh();
        e.preferredWidth = 400;
        ui.Ui.Refresh();
        UiDrawEntry drawn = ui.Ui.Entries[0];
        Assert.Same(img, drawn.Graphic);
        // The cell is now 400 x 100 at the top left, so its middle is (200, 1920 - 50), and the
        // fill is 20 smaller each way.
        Assert.Equal(new Vec2(200, 1870), drawn.Center);
        Assert.Equal(new Vec2(380, 80), drawn.Size);
    }

    [Fact]
    public void A_centred_column_stacks_children_downwards()
    {
        using var ui = new UiFixture();
        UiRect col = ui.Element("col", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), Vec2.Zero, new Vec2(300, 400));
        UiColumnLayout layout = col.SceneObject.AddComponent<UiColumnLayout>();
        layout.padding = new UiPadding(0, 0, 20, 0);
        layout.spacing = 10;
        layout.childAlignment = UiAlignment.UpperCenter;
        // Children keep their own widths of 100 and 200, so centring in 300 gives x = 100 and x =
        // 50.
        layout.controlChildWidth = false;
        UiRect a = ui.Element("a", Vec2.Zero, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(100, 50), col);
        // The two pivots differ on purpose: placement must not depend on them. The first child's
        // top is 1920 - 20 = 1900, and the second's is 1850 - 10 = 1840.
        UiRect b = ui.Element("b", Vec2.Zero, Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(200, 60), col);
        ui.Step();
        Assert.Equal(new Rect(100, 1850, 100, 50), a.ScreenRect);
        Assert.Equal(new Rect(50, 1780, 200, 60), b.ScreenRect);
    }

    [Fact]
    public void Text_wraps_at_spaces_to_the_width_and_breaks_long_words()
    {
        using var ui = new UiFixture();
        UiRect r = ui.Element("t", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 200));
        TextLabel label = r.SceneObject.AddComponent<TextLabel>();
        var m = new FixedMeasurer();
        label.fontSize = 10;
        label.Text = "aaaa bbbb cc\ndddddddddddddddddddddddd";
        label.Layout(m); // 10 units per character: 20 characters per line
        string[] lines = label.Lines.ToArray().Select(l => label.Text.Substring(l.Start, l.Length)).ToArray();
        // The first line is 12 characters and fits in 20. The run of 24 has no space to break at,
        // so it is cut into 20 and 4.
        Assert.Equal(["aaaa bbbb cc", "dddddddddddddddddddd", "dddd"], lines);

        label.alignment = UiAlignment.UpperRight;
        // Origins are relative to the centred pivot and mark a line's left end and top. The line
        // is 120 wide and ends at the right edge, 100, so it starts at -20. Aligned low, three
        // lines of 12 are stacked up from -100.
        Assert.Equal(new Vec2(100 - 120, 100), label.LineOrigin(0));
        label.alignment = UiAlignment.LowerLeft;
        Assert.Equal(new Vec2(-100, -100 + 3 * 12), label.LineOrigin(0));

        label.wrap = false;
        label.Layout(m);
        // Without wrapping only the newline splits the text.
        Assert.Equal(2, label.Lines.Length);
        label.Text = "x";
        label.Layout(m);
        Assert.Equal(new TextLine(0, 1, 10), label.Lines[0]);
        label.Text = "aaaa bbbb cc\ndddddddddddddddddddddddd";
        // Preferred size comes from the new text with no Layout call before it: 24 characters of
        // 10 across, two lines of 12 down.
        Assert.Equal(new Vec2(240, 12 + 12), label.PreferredSize(m));
    }

    [Fact]
    public void Scroll_view_maps_normalised_positions_to_the_content_and_clamps_drags()
    {
        using var ui = new UiFixture();
        UiRect view = ui.Element("view", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400, 200));
        view.SceneObject.AddComponent<UiImage>();
        UiRect content = ui.Element("content", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), Vec2.Zero, new Vec2(1200, 200), view);
        UiScrollView scroll = view.SceneObject.AddComponent<UiScrollView>(s => s.content = content);
        scroll.vertical = false;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        scroll.HorizontalNormalizedPosition = 0.5f;
        // The view's left edge is at 540 - 200 = 340, and the content can travel 1200 - 400 = 800,
        // so halfway shifts it left by 400.
        Assert.Equal(340 - 400, content.ScreenRect.x, 0.01f);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(740, content.ScreenRect.xMax, 0.01f);

        ui.Press(ui.At(0, 0));
        ui.Move(ui.At(200, 0));
        // Dragging 200 to the right brings the content back by 200 of its 800 travel: 1 - 0.25 =
        // 0.75.
        Assert.Equal(0.75f, scroll.HorizontalNormalizedPosition, 1e-3f);
        // This drag would push the content beyond its end, so the position clamps to 1 and the
        // right edges stay aligned at 740.
        ui.Move(ui.At(-600, 0));
        ui.Release(ui.At(-600, 0));
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 1e-3f);
        Assert.Equal(740, content.ScreenRect.xMax, 0.01f);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        using var ui = new UiFixture();
        UiRect view = ui.Element("view", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400, 200));
        view.SceneObject.AddComponent<UiImage>();
        UiRect content = ui.Element("content", new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), Vec2.Zero, new Vec2(400, 800), view);
        UiScrollView scroll = view.SceneObject.AddComponent<UiScrollView>(s => s.content = content);
        scroll.horizontal = false;
        // Vertically 1 is the top, so scrolling down lowers the value.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 1e-4f);
        ui.Engine.Input.AddScroll(-2);
        ui.Move(ui.At(0, 0));
        // Two notches move 120 units of the 800 - 200 = 600 travel, giving 0.8. The five notches
        // upwards afterwards would overshoot and stop at 1.
        Assert.Equal(1f - 120f / 600f, scroll.VerticalNormalizedPosition, 1e-4f);
        ui.Engine.Input.AddScroll(5);
        ui.Move(ui.At(0, 0));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 1e-4f);
        ui.Engine.Input.AddScroll(-3);
        // An offset of 300 is outside the view, which ends at 200, so the wheel must leave it
        // alone.
        ui.Move(ui.At(300, 0));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 1e-4f);
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
