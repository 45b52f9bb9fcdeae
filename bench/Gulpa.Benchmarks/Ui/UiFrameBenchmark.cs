/*
 * Measures the per-frame cost of a UI tree that is built once and then left unchanged. Setup
 * creates the rows of buttons and the scroll panel, then runs Frame a few times so that the
 * benchmarks start from a warm state. Frame moves the pointer and steps the engine, handing it
 * Walk as the draw callback; RefreshOnly and RaycastOnly call the UI system directly, without a
 * step, and so depend on those warm-up frames. All three share the one engine, which Cleanup
 * disposes.
 */
using BenchmarkDotNet.Attributes;
using Gulpa.Platform.UI;

namespace Gulpa.Benchmarks.Ui;

/// <summary>
/// One frame of a 200-element canvas, headless: the event system's walk and routing (layout
/// groups, scroll clamp, tints, text), the pointer moving over buttons, and a draw-list walk
/// like the host's. Expected to allocate nothing once laid out.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Setup fills this and the next two fields; they are null until then.
    /// </summary>
    private Engine engine = null!;
    private UiSystem ui = null!;
    private Action draw = null!;
    private int frame;
    /// <summary>
    /// Takes Walk's result, so that the reads in its loop have a visible effect and can't be
    /// optimised away.
    /// </summary>
    private float checksum;

    [GlobalSetup]
    public void Setup()
    {
        engine = Engine.Boot(new EngineOptions { DataDirectory = dir, ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // A running tally raised by hand next to the code that builds the tree; change both
        // together, as the check at the end of the build depends on it.
        int count = 0;
        // 10 rows of a button (image + label) and 6 image cells in a row layout: 10 × (1 + 1 + 1 + 1 + 6 + 6) = 160.
        var column = new SceneObject("Column", canvas.Transform);
        UiRect col = column.AddComponent<UiRect>();
        col.Stretch(20, 20, 300, 20);
        UiColumnLayout cl = column.AddComponent<UiColumnLayout>();
        cl.spacing = 8;
        cl.childForceExpandWidth = true;
        for (int r = 0; r < 10; r++)
        {
            var row = new SceneObject("Row" + r, column.Transform);
            row.AddComponent<UiRect>().SizeDelta = new Vec2(0, 120);
            row.AddComponent<UiLayoutElement>().preferredHeight = 120;
            UiRowLayout rl = row.AddComponent<UiRowLayout>();
            rl.padding = new UiPadding(6, 6, 6, 6);
            rl.spacing = 6;
            rl.childForceExpandHeight = true;
            count++;
            var button = new SceneObject("Button" + r, row.Transform);
            button.AddComponent<UiRect>().SizeDelta = new Vec2(300, 100);
            button.AddComponent<UiImage>().cornerRadius = 20;
            button.AddComponent<UiButton>();
            count += 2;
            var label = new SceneObject("Label", button.Transform);
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent<TextLabel>().Text = "Play level " + r;
            count += 2;
            for (int c = 0; c < 6; c++)
            {
                var cell = new SceneObject("Cell" + c, row.Transform);
                cell.AddComponent<UiRect>().SizeDelta = new Vec2(80, 80);
                cell.AddComponent<UiImage>().shape = UiShape.Star;
                cell.AddComponent<UiLayoutElement>().preferredWidth = 80;
                // With these, a row adds 1 + 2 + 2 + 6 × 3 = 23 to the tally.
                count += 3;
            }
        }
        // A masked scroll view with 20 items, inside a shown panel and a half-opaque group.
        var panel = new SceneObject("Panel", canvas.Transform);
        // Both anchors have y = 0 while x runs from 0 to 1, so the panel is tied to one horizontal
        // edge of the canvas and spans its width.
        UiRect pr = panel.AddComponent<UiRect>();
        pr.AnchorMin = new Vec2(0, 0);
        pr.AnchorMax = new Vec2(1, 0);
        pr.Pivot = new Vec2(0.5f, 0);
        pr.SizeDelta = new Vec2(-40, 260);
        pr.AnchoredPosition = new Vec2(0, 20);
        panel.AddComponent<UiImage>();
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.AddComponent<AnimatedPanel>(p => p.startVisible = true);
        panel.AddComponent<UiRectMask>();
        var content = new SceneObject("Content", panel.Transform);
        UiRect cr = content.AddComponent<UiRect>();
        cr.AnchorMin = cr.AnchorMax = cr.Pivot = new Vec2(0, 1);
        // Each of the 20 items takes 140 plus the layout's spacing of 10, which gives 3000. That
        // is far wider than the 540 screen, so the content overflows the panel. Change the item
        // width, spacing or count and this must follow.
        cr.SizeDelta = new Vec2(20 * 150, 240);
        content.AddComponent<UiRowLayout>().spacing = 10;
        UiRect contentRect = cr;
        panel.AddComponent<UiScrollView>(s => s.content = contentRect);
        count += 8;
        for (int i = 0; i < 20; i++)
        {
            var item = new SceneObject("Item" + i, content.Transform);
            item.AddComponent<UiRect>().SizeDelta = new Vec2(140, 240);
            item.AddComponent<UiImage>().cornerRadius = 16;
            count += 2;
        }
        // The tally stands at 278 here: 230 from the rows, 8 for the panel and its content, 40
        // from the items. The check stops the benchmark if the tree is later cut down too far.
        if (count < 200)
        {
            throw new InvalidOperationException($"only {count} elements");
        }
        ui = UiSystem.Of(engine);
        // Converted to a delegate once and kept. Passing Walk itself in Frame would create a new
        // delegate on each call, which the memory diagnoser would charge to the UI.
        draw = Walk;
        for (int i = 0; i < 10; i++)
        {
            // Needs ui and draw to be set already, since Walk uses the first and Frame passes the
            // second.
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // x steps from 100 to 295 by 5 and y from 600 down to 240 by 60. As 40 and 7 share no
        // factor, the path repeats only after 280 frames: frame 41 has the x of frame 1, 105, but
        // y 240 instead of 540.
        engine.Input.SetPointer(new Vec2(100 + (frame % 40) * 5, 600 - (frame % 7) * 60));
        engine.Step(1f / 60f, draw);
    }

    [Benchmark]
    public void RefreshOnly() => ui.Refresh();

    /// <summary>
    /// A fixed point, so each call asks the same question; returning the result keeps the call from
    /// being dropped.
    /// </summary>
    [Benchmark]
    public bool RaycastOnly() => ui.Raycast(new Vec2(200, 500), out _);

    /// <summary>The host's per-frame work minus the GPU calls.</summary>
    private void Walk()
    {
        // Comes first so that the entries read below are up to date.
        ui.Refresh();
        float sum = 0;
        foreach (UiDrawEntry e in ui.Entries)
        {
            sum += e.Center.x + e.Size.y * e.Alpha;
            if (e.Graphic is TextLabel t)
            {
                foreach (TextLine line in t.Lines)
                {
                    sum += line.Width + t.LineOrigin(0).y;
                }
            }
        }
        checksum = sum;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the folder is deleted, because the engine uses it as its data directory.
        engine.Dispose();
        GC.KeepAlive(checksum);
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
