/*
 * Builds the win card's row of level cells in one pass: equal cells, each with a face and an empty
 * number on it, then the cell chain and the WinLevelChain that drives it. Numbers and state
 * colours are not chosen here, because WinLevelChain sets them on its first frame from the
 * player's current level.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Hud;

/// <summary>The win card's row of level cells, under the stars; see <see cref="WinLevelChain"/>.</summary>
public static class WinLevelChainBuilder
{
    /// <summary>The row's size and its centre below the content slot's centre, canvas units.</summary>
    private static readonly Vec2 RowSize = new(580, 76);
    /// <summary>
    /// Kept positive and negated in Build. The 76 high row then spans 44 to 120 below the slot's
    /// centre, while full-size outer stars reach down to 24 below it, which leaves a gap of 20.
    /// </summary>
    private const float RowDrop = 82f;

    /// <summary>Gap around each cell's face inside its cell, canvas units.</summary>
    private const float FaceInset = 7f;

    private const float HighlightMultiplier = 1.22f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static WinLevelChain Build(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        SceneObject row = Anchored(slot.Transform, "Level Chain", Centre, new Vec2(0, -RowDrop), RowSize, Centre).SceneObject;
        row.AddComponent<UiRowLayout>(l => l.childAlignment = UiAlignment.MiddleCenter);
        var faces = new UiImage[WinLevelChain.LevelsPerGroup];
        var numbers = new TextLabel[WinLevelChain.LevelsPerGroup];
        for (int i = 0; i < faces.Length; i++)
        {
            // Five cells share the 580 wide row, so each is 116 by 76. Index i must stay the same
            // for cell, face and number, since WinLevelChain shows level FirstLevel + i there.
            SceneObject cell = Anchored(row.Transform, $"Level Cell {i}", Centre, Vec2.Zero, new Vec2(RowSize.x / faces.Length, RowSize.y), Centre).SceneObject;
            cell.AddComponent<UiLayoutElement>();
            cell.AddComponent<ChainCell>();
            SceneObject face = Stretched(cell.Transform, "Face", FaceInset, FaceInset, FaceInset, FaceInset).SceneObject;
            faces[i] = Shape(face, HudStyle.Cream, cornerRadius: 22, outlineWidth: 4, shadow: true);
            numbers[i] = Label(Stretched(face.Transform, "Number"), "", 40, HudStyle.Ink, wrap: false);
        }
        HighlighterCellChain chain = row.AddComponent<HighlighterCellChain>(c =>
        {
            c.highlightWidthMultiplier = HighlightMultiplier;
            c.highlightHeightMultiplier = HighlightMultiplier;
            c.allowCellDeselection = false;
        });
        return row.AddComponent<WinLevelChain>(w =>
        {
            w.chain = chain;
            w.faceIMGs = faces;
            w.numberTXTs = numbers;
        });
    }
}
