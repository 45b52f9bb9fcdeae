/*
 * Tests how a chain of cells shares out its area, resizes cells when they are highlighted or
 * dimmed, and reports those changes. Nearly every test builds a ChainStage, calls the chain
 * through stage.Chain, moves time on with Steps where an animation matters, and then compares cell
 * sizes, positions, recorded events or logged errors. Events are plain strings such as
 * "highlighted 0", so one list comparison checks both which signals came and their order. The last
 * test builds its own scene on a CameraTestEngine, because it needs a chain that lacks a layout
 * group.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;
using Gulpa.Utilities.Tests.CameraViews;

namespace Gulpa.Utilities.Tests.CellChain;

public class HighlighterCellChainTests
{
    private const float Near = 1e-3f;

    [Theory]
    [InlineData(true, 120, 80, 132, 88)]
    [InlineData(false, 80, 120, 88, 132)]
    public void The_first_frame_shares_the_inner_area_out_among_the_cells(bool row, float w, float h, float hw, float hh)
    {
        // The column case swaps the two axes of the row case: 120 x 80 becomes 80 x 120. In both,
        // the highlighted size is 1.1 times the normal one, as 120 gives 132 and 80 gives 88.
        using var stage = new ChainStage(row);
        stage.Steps(1);

        Assert.Equal(new Vec2(w, h), stage.Chain.CellNormalSize);
        Assert.Equal(new Vec2(hw, hh), stage.Chain.CellHighlightSize);
        Assert.All(stage.Chain.Cells, c => Assert.Equal(new Vec2(w, h), c.Size));
        Assert.Equal(new Vec2(w, h), stage.CellRect(3).Rect.Size);
        // Laid out one after another from the top-left inner corner.
        Vec2 along = row ? new Vec2(w, 0) : new Vec2(0, -h);
        // Cell 2 must stand exactly two cell lengths from cell 0, so any gap between cells would
        // fail here. A column runs downwards, hence the negative height.
        Assert.Equal(stage.CellRect(0).Position + (Vec3)(along * 2), stage.CellRect(2).Position);
    }

    [Fact]
    public void A_highlighted_cell_springs_past_its_size_settles_exactly_on_it_and_pushes_its_neighbours_aside()
    {
        using var stage = new ChainStage();
        // The neighbour's position is taken before the highlight starts, so that the push can be
        // measured against it below.
        float nextX = stage.CellRect(2).Position.x;
        var widths = new List<float>();

        stage.Chain.HighlightCell(1);
        for (int i = 0; i < 8; i++)
        {
            // The width is sampled after every frame because the overshoot exists only midway; the
            // final size alone could not show it.
            stage.Steps(1);
            widths.Add(stage.Chain.Cells[1].Size.x);
        }

        Assert.Contains(widths, w => w > 132f + 1f);
        Assert.Equal(new Vec2(132, 88), stage.Chain.Cells[1].Size);
        // Cell 1 grows from 120 to 132, so cell 2 must move by the difference of 12, while its own
        // size stays the same.
        Assert.Equal(nextX + 12f, stage.CellRect(2).Position.x, Near);
        Assert.Equal(new Vec2(120, 80), stage.Chain.Cells[2].Size);
        Assert.True(stage.Chain.Cells[1].IsHighlighted);
    }

    [Fact]
    public void A_change_started_midway_begins_from_the_current_possibly_overshot_size()
    {
        using var stage = new ChainStage();
        stage.Chain.HighlightCell(0);
        // Two steps leave the highlight unfinished, so the dim has to start from a size that may
        // be neither 120 nor 132.
        stage.Steps(2);
        float midway = stage.Chain.Cells[0].Size.x;

        stage.Chain.DimCell(0);
        Assert.Equal(midway, stage.Chain.Cells[0].Size.x); // the dim's first step is its start
        stage.Steps(7);

        Assert.Equal(new Vec2(120, 80), stage.Chain.Cells[0].Size);
        Assert.False(stage.Chain.Cells[0].IsHighlighted);
    }

    [Fact]
    public void One_cell_at_a_time_dims_the_last_highlighted_cell_just_after_the_new_one_starts()
    {
        using var stage = new ChainStage();
        stage.Chain.HighlightCell(0);

        stage.Chain.HighlightCell(2);

        // The dimmed signal of cell 0 comes before the highlighted signal of cell 2, and a
        // listener may depend on that order.
        Assert.Equal(["highlighted 0", "dimmed 0", "highlighted 2"], stage.Events);
        Assert.Equal(2, stage.Chain.LastHighlightedCellIndex);
        Assert.False(stage.Chain.Cells[0].IsHighlighted);
    }

    [Fact]
    public void With_several_cells_allowed_dimming_one_other_than_the_last_keeps_the_last()
    {
        // With oneCellAtATime off, highlighting cell 1 leaves cell 0 highlighted, so no dimmed
        // event appears until DimCell is called.
        using var stage = new ChainStage(configure: c => c.oneCellAtATime = false);
        stage.Chain.HighlightCell(0);
        stage.Chain.HighlightCell(1);

        stage.Chain.DimCell(0);
        // Dimming cell 0 must not clear the remembered index, or DimLastHighlighted would have no
        // cell to act on. Once cell 1 itself is dimmed the index becomes -1, meaning none.
        Assert.Equal(1, stage.Chain.LastHighlightedCellIndex);
        stage.Chain.DimLastHighlighted();

        Assert.Equal(["highlighted 0", "highlighted 1", "dimmed 0", "dimmed 1"], stage.Events);
        Assert.Equal(-1, stage.Chain.LastHighlightedCellIndex);
    }

    [Theory]
    [InlineData(true, new[] { "highlighted 3", "dimmed 3" })]
    [InlineData(false, new[] { "highlighted 3" })]
    public void Acting_on_the_highlighted_cell_dims_it_only_when_deselection_is_allowed(bool allow, string[] expected)
    {
        using var stage = new ChainStage(configure: c => c.allowCellDeselection = allow);
        // The first action highlights the cell in both cases; only the second depends on
        // allowCellDeselection. When that is off, the second action raises no event and the cell
        // stays highlighted.
        stage.Chain.CellAction(3);

        stage.Chain.CellAction(3);

        Assert.Equal(expected, stage.Events);
        Assert.Equal(!allow, stage.Chain.Cells[3].IsHighlighted);
    }

    [Fact]
    public void The_default_cell_is_highlighted_on_the_first_frame()
    {
        using var stage = new ChainStage(configure: c => c.defaultCell = 2);

        // The test takes no step of its own, so the default highlight must be in place, and its
        // signal recorded, once the stage is built.
        Assert.Equal(["highlighted 2"], stage.Events);
        Assert.True(stage.Chain.Cells[2].IsHighlighted);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_index_without_a_cell_is_logged_and_changes_nothing(int index)
    {
        // The indexes lie just outside the valid range of 0 to 3 on either side. Each of the three
        // calls must log one error and leave cell 1 as the last highlighted.
        using var stage = new ChainStage();
        stage.Chain.HighlightCell(1);

        stage.Chain.HighlightCell(index);
        stage.Chain.DimCell(index);
        stage.Chain.CellAction(index);

        Assert.Equal(3, stage.Errors.Count());
        Assert.Equal(["highlighted 1"], stage.Events);
        Assert.Equal(1, stage.Chain.LastHighlightedCellIndex);
    }

    [Fact]
    public void A_chain_without_a_layout_group_is_logged_and_has_no_cells()
    {
        using var host = new CameraTestEngine();
        var o = new SceneObject("Chain");
        UiRect.On(o);
        // The child is a proper cell, so the missing layout group on the parent is what keeps
        // Cells empty. The default cell of 0 also makes the chain start with an index that has no
        // cell.
        new SceneObject("Cell", o.Transform).AddComponent<ChainCell>();
        HighlighterCellChain chain = o.AddComponent<HighlighterCellChain>(c => c.defaultCell = 0);

        host.Steps(1);

        Assert.Empty(chain.Cells);
        Assert.Single(host.Log.Errors, e => e.Contains("layout group", StringComparison.Ordinal));
    }
}
