using Gulpa.Platform.UI;

namespace Gulpa.Utilities.CellChain;

/// <summary>
/// Lays its children out as equal cells of its row or column layout group and highlights them:
/// a highlighted cell grows by the multipliers with an elastic spring and the layout pushes its
/// neighbours aside. The cell sizes are worked out once, on the first frame, from this object's
/// rectangle less the group's inner margins (its spacing is not taken off); children without a
/// <see cref="ChainCell"/> still take their share. Indices count the cells in child order; an
/// index without a cell is logged and ignored.
/// </summary>
public sealed class HighlighterCellChain : Component
{
    public float highlightHeightMultiplier = 1.1f;
    public float highlightWidthMultiplier = 1.1f;

    /// <summary>Whether acting on a highlighted cell may dim it.</summary>
    public bool allowCellDeselection = true;

    /// <summary>Whether highlighting a cell dims the one highlighted before it.</summary>
    public bool oneCellAtATime = true;

    /// <summary>Highlighted on the first frame; −1 for none.</summary>
    public int defaultCell = -1;

    public IntSignal OnCellHighlighted = new();
    public IntSignal OnCellDimmed = new();

    private readonly List<ChainCell> cells = new();
    private UiLayoutGroup? layoutController;
    private UiRect? myRT;
    private float cellNormalWidth;
    private float cellNormalHeight;
    private float cellHighlightWidth;
    private float cellHighlightHeight;
    private bool isHorizontal;
    private int lastHighlightedCellIndex = -1;

    public IReadOnlyList<ChainCell> Cells => cells;

    /// <summary>The most recently highlighted cell that is still highlighted, or −1.</summary>
    public int LastHighlightedCellIndex => lastHighlightedCellIndex;

    /// <summary>A cell's width and height at rest and highlighted, canvas units; zero until the first frame.</summary>
    public Vec2 CellNormalSize => new(cellNormalWidth, cellNormalHeight);

    public Vec2 CellHighlightSize => new(cellHighlightWidth, cellHighlightHeight);

    public void HighlightCell(int cellIndex)
    {
        if (!HasCell(cellIndex, nameof(HighlightCell)))
        {
            return;
        }
        cells[cellIndex].Highlight();
        // The new cell starts growing before the old one starts shrinking.
        if (oneCellAtATime && lastHighlightedCellIndex != -1)
        {
            DimCell(lastHighlightedCellIndex);
        }
        lastHighlightedCellIndex = cellIndex;
        OnCellHighlighted.Invoke(cellIndex);
    }

    public void DimCell(int cellIndex)
    {
        if (!HasCell(cellIndex, nameof(DimCell)))
        {
            return;
        }
        cells[cellIndex].Dim();
        if (cellIndex == lastHighlightedCellIndex)
        {
            lastHighlightedCellIndex = -1;
        }
        OnCellDimmed.Invoke(cellIndex);
    }

    /// <summary>Dims the cell if it is the last highlighted one, else highlights it.</summary>
    public void SwitchCell(int cellIndex)
    {
        if (cellIndex == lastHighlightedCellIndex)
        {
            DimCell(cellIndex);
        }
        else
        {
            HighlightCell(cellIndex);
        }
    }

    /// <summary>What a cell's button does: switch it, unless it is highlighted and may not be dimmed.</summary>
    public void CellAction(int cellIndex)
    {
        if (!HasCell(cellIndex, nameof(CellAction)))
        {
            return;
        }
        if (!allowCellDeselection && cells[cellIndex].IsHighlighted)
        {
            return;
        }
        SwitchCell(cellIndex);
    }

    public void DimLastHighlighted()
    {
        if (lastHighlightedCellIndex != -1)
        {
            DimCell(lastHighlightedCellIndex);
        }
    }

    protected override void Start()
    {
        myRT = UiRect.On(SceneObject);
        layoutController = GetComponent<UiLayoutGroup>();
        if (layoutController == null)
        {
            Engine.Log.Error($"HighlighterCellChain on '{Name}' needs a row or column layout group beside it; it has no cells");
            return;
        }
        isHorizontal = layoutController.IsHorizontal;
        int count = Transform.ChildCount;
        if (count > 0)
        {
            UiPadding pad = layoutController.padding;
            Rect r = myRT.Rect;
            cellNormalWidth = isHorizontal ? (r.width - pad.left - pad.right) / count : r.width - pad.left - pad.right;
            cellNormalHeight = isHorizontal ? r.height - pad.top - pad.bottom : (r.height - pad.top - pad.bottom) / count;
            cellHighlightWidth = cellNormalWidth * highlightWidthMultiplier;
            cellHighlightHeight = cellNormalHeight * highlightHeightMultiplier;
            for (int i = 0; i < count; i++)
            {
                if (Transform.GetChild(i).SceneObject.GetComponent<ChainCell>() is { } cell)
                {
                    cell.Initialize(this, isHorizontal, i, cellNormalWidth, cellNormalHeight, cellHighlightWidth, cellHighlightHeight);
                    cells.Add(cell);
                }
            }
        }
        if (defaultCell >= 0)
        {
            HighlightCell(defaultCell);
        }
    }

    private bool HasCell(int cellIndex, string operation)
    {
        if (cellIndex >= 0 && cellIndex < cells.Count)
        {
            return true;
        }
        Engine.Log.Error($"HighlighterCellChain on '{Name}': {operation}({cellIndex}) names no cell; it has {cells.Count}");
        return false;
    }
}
