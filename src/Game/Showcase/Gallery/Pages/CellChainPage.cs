/*
 * Demonstrates two highlighter chains built by one shared helper and driven by taps or by the
 * page's buttons. A tap goes from a cell's button to the chain's CellAction; the chain decides
 * what is lit and raises OnHighlight or OnDim on the cells, whose listeners repaint the faces.
 * Colour therefore follows the chain's events and is never set directly by a click.
 */
using System.Globalization;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// Highlighter cell chains: a row of five cells and a column of four. Tap a cell to switch it;
/// a highlighted cell springs bigger and its neighbours make room.
/// </summary>
public sealed class CellChainPage : IKitGalleryPage
{
    private static readonly Color Face = Color.FromHex(0x7B5CD6);
    private static readonly Color Edge = Color.FromHex(0x5A3FA8);
    private static readonly Color Lit = Color.FromHex(0xFF8A3D);
    private static readonly Color LitEdge = Color.FromHex(0xC9621F);

    public string Title => "Cell chain";

    public int Order => 70;

    public void Build(GalleryPage page)
    {
        page.AddCaption("HighlighterCellChain: tap a cell to switch it", new Vec2(0.5f, 1), new Vec2(0, -20), 36);
        HighlighterCellChain row = Chain(page, "Row", true, 5, new Vec2(0.5f, 1), new Vec2(0, -200), new Vec2(900, 150), c =>
        {
            c.highlightWidthMultiplier = 1.3f;
            c.highlightHeightMultiplier = 1.3f;
            c.defaultCell = 2;
        });
        HighlighterCellChain column = Chain(page, "Column", false, 4, new Vec2(0.5f, 1), new Vec2(0, -520), new Vec2(420, 600), c =>
        {
            c.highlightWidthMultiplier = 1.25f;
            c.highlightHeightMultiplier = 1.4f;
            c.oneCellAtATime = false;
        });
        page.AddCaption("Row: one at a time. Column: several at once.", new Vec2(0.5f, 0), new Vec2(0, 40), 32);
        // The remainder wraps from the last cell to the first: with five cells, index 4 gives (4 +
        // 1) % 5 = 0.
        page.AddButton("Row next", () => row.HighlightCell((row.LastHighlightedCellIndex + 1) % row.Cells.Count), 240);
        // Uses SwitchCell where the row uses HighlightCell, since this chain is set to allow
        // several lit cells at once.
        page.AddButton("Column", () => column.SwitchCell((column.LastHighlightedCellIndex + 1) % column.Cells.Count), 220);
        page.AddButton("Dim last", () =>
        {
            row.DimLastHighlighted();
            column.DimLastHighlighted();
        }, 240);
    }

    private static HighlighterCellChain Chain(GalleryPage page, string name, bool horizontal, int cells, Vec2 anchor, Vec2 position, Vec2 size, Action<HighlighterCellChain> configure)
    {
        UiRect rect = UiParts.Anchored(page.Content.Transform, name, anchor, position, size);
        UiLayoutGroup layout = horizontal ? rect.SceneObject.AddComponent<UiRowLayout>() : rect.SceneObject.AddComponent<UiColumnLayout>();
        layout.childAlignment = UiAlignment.MiddleCenter;
        layout.padding = new UiPadding(10, 10, 10, 10);
        // Declared before the loop because the click listeners capture the variable, not its
        // value; it is assigned once the cells exist, before any tap can arrive.
        HighlighterCellChain? chain = null;
        var faces = new List<UiImage>();
        for (int i = 0; i < cells; i++)
        {
            UiRect cell = UiParts.Anchored(rect.Transform, $"Cell {i}", UiParts.Center, Vec2.Zero, new Vec2(100, 100));
            cell.SceneObject.AddComponent<UiLayoutElement>();
            ChainCell chainCell = cell.SceneObject.AddComponent<ChainCell>();
            // The face is a child inset by 8 on each side, so neighbouring faces keep a gap even
            // when their cells touch.
            UiRect faceRect = UiParts.Stretched(cell.Transform, "Face", 8, 8, 8, 8);
            UiButton button = UiParts.Button(faceRect, (i + 1).ToString(CultureInfo.InvariantCulture), Face, Edge, 48);
            UiImage face = faceRect.GetComponent<UiImage>()!;
            face.cornerRadius = 28;
            // A copy per pass is needed: a lambda capturing i itself would see its final value, 5
            // for the row, whichever cell was tapped.
            int index = i;
            button.OnClick.AddListener(() => chain!.CellAction(index));
            chainCell.OnHighlight.AddListener(() => Paint(face, Lit, LitEdge));
            chainCell.OnDim.AddListener(() => Paint(face, Face, Edge));
        }
        // The chain is added last, when its cells are in place and their paint listeners attached,
        // so no highlight it raises can go unpainted.
        chain = rect.SceneObject.AddComponent<HighlighterCellChain>(configure);
        return chain;
    }

    private static void Paint(UiImage face, Color color, Color edge)
    {
        face.color = color;
        face.shadowColor = edge;
    }
}
