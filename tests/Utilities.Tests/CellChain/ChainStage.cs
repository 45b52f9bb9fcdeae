/*
 * Builds the stage for highlighter chain tests: a canvas, a row or column of four cells and a log
 * of the chain's events. The constructor adds the cells before the chain component, attaches the
 * listeners and then steps one frame. Tests advance time through Steps and must dispose the stage,
 * which disposes the engine it owns.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;
using Gulpa.Utilities.Tests.CameraViews;

namespace Gulpa.Utilities.Tests.CellChain;

/// <summary>A canvas at scale 1 (canvas units are screen pixels) holding a chain of four cells, stepped in eighths of a second.</summary>
internal sealed class ChainStage : IDisposable
{
    private readonly CameraTestEngine host = new();

    public ChainStage(bool row = true, Action<HighlighterCellChain>? configure = null)
    {
        var root = new SceneObject("Canvas");
        // A reference resolution equal to the screen size is what keeps the canvas scale at 1.
        root.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(Engine.Screen.Width, Engine.Screen.Height));
        var chainObject = new SceneObject("Chain", root.Transform);
        UiRect rect = UiRect.On(chainObject);
        rect.SizeDelta = row ? new Vec2(500, 100) : new Vec2(100, 500);
        UiLayoutGroup layout = row ? chainObject.AddComponent<UiRowLayout>() : chainObject.AddComponent<UiColumnLayout>();
        layout.padding = new UiPadding(10, 10, 10, 10);
        for (int i = 0; i < 4; i++)
        {
            var cell = new SceneObject($"Cell {i}", chainObject.Transform);
            UiRect.On(cell);
            cell.AddComponent<UiImage>();
            cell.AddComponent<ChainCell>();
        }
        // The caller's settings are applied while the component is being added, so they are in
        // place before the first step.
        Chain = chainObject.AddComponent<HighlighterCellChain>(c => configure?.Invoke(c));
        // Events raised while the component is being added are not recorded; those of the first
        // step are.
        Chain.OnCellHighlighted.AddListener(i => Events.Add($"highlighted {i}"));
        Chain.OnCellDimmed.AddListener(i => Events.Add($"dimmed {i}"));
        Steps(1);
    }

    public Engine Engine => host.Engine;

    public HighlighterCellChain Chain { get; }

    public List<string> Events { get; } = new();

    public IEnumerable<string> Errors => host.Log.Errors;

    public UiRect CellRect(int i) => Chain.Cells[i].GetComponent<UiRect>()!;

    public void Steps(int frames) => host.Steps(frames);

    public void Dispose() => host.Dispose();
}
