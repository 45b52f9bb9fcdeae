/*
 * Builds the editor's controls once and afterwards keeps them in step with the session. Build must
 * run once before Refresh, because it creates the labels, rows and buttons that Refresh writes to.
 * An edit goes from a box or button to one of the Set methods, which checks the text, applies a
 * LevelEdits edit to the document and returns null or the reason for refusing. File, undo, grid,
 * tool and play buttons go to the commands object instead. Refresh compares a small summary of the
 * session with the one last shown, and redraws when they differ.
 */
using Gulpa.Game.Levels;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Editor;

/// <summary>
/// The editor's bars and panels: the top bar (file, undo, grid, play), the tool column, the level
/// panel (name, stars, tongue, hints, the view's covering and pivot, the selection's numbers,
/// the problems) and the status line. <see cref="Refresh"/> shows the session as it stands.
/// </summary>
public sealed class EditorPanel
{
    private const float RowStep = 40f;
    private const float Pad = 16f;
    private const int ProblemLines = 3;
    /// <summary>
    /// The title starts at 18, so it ends at 310, just before the first button at 318.
    /// </summary>
    private const float TitleWidth = 292f;

    /// <summary>
    /// The order here is the order of the buttons down the column.
    /// </summary>
    private static readonly (EditorTool Tool, string Caption, UiShape Shape, Color Color)[] Tools =
    [
        // A marquee: an outlined square, filled by nothing.
        (EditorTool.Select, "1 Select", UiShape.RoundedRectangle, Color.Clear),
        (EditorTool.Peg, "2 Peg", UiShape.Ellipse, LevelPalette.PegRim),
        (EditorTool.Star, "3 Star", UiShape.Star, LevelPalette.StarGold),
        (EditorTool.Food, "4 Food", UiShape.Ellipse, LevelPalette.FoodRed),
        (EditorTool.Retractor, "5 Retractor", UiShape.Star, LevelPalette.RetractorSpikes),
    ];

    /// <summary>
    /// Listed row by row as the buttons stand on the panel: entry i goes to column i % 3 and row i
    /// / 3, so moving an entry moves its button.
    /// </summary>
    private static readonly ZCamera.Pivot[] PivotGrid =
    [
        ZCamera.Pivot.TopLeft, ZCamera.Pivot.Top, ZCamera.Pivot.TopRight,
        ZCamera.Pivot.Left, ZCamera.Pivot.Center, ZCamera.Pivot.Right,
        ZCamera.Pivot.BottomLeft, ZCamera.Pivot.Bottom, ZCamera.Pivot.BottomRight,
    ];

    private readonly EditorSession session;
    private readonly EditorFocus focus;
    private readonly EditorCommands commands;
    /// <summary>
    /// The order matters: TongueField and FocusField find a box by its place in this list, so a new
    /// box built before the tongue's would shift them.
    /// </summary>
    private readonly List<EditorTextField> fields = new();
    private readonly List<(EditorTool Tool, UiImage Face, TextLabel Caption, UiImage Icon)> toolButtons = new();
    private readonly List<(ZCamera.CoveringType Covering, UiImage Face, TextLabel Caption)> coveringButtons = new();
    private readonly List<(ZCamera.Pivot Pivot, UiImage Face)> pivotButtons = new();
    /// <summary>
    /// Each switch keeps its own reader, so Refresh can light it without knowing which hint it
    /// stands for.
    /// </summary>
    private readonly List<(Func<LevelHints, bool> Read, UiImage Fill)> hintSwitches = new();
    private readonly TextLabel[] problemLines = new TextLabel[ProblemLines];
    /// <summary>
    /// The item behind each problem line, at the same index as the line. An entry is null when the
    /// line is empty or its problem concerns no item.
    /// </summary>
    private readonly List<EditorItem?> problemItems = new();
    private TextLabel title = null!;
    private TextLabel status = null!;
    private TextLabel keys = null!;
    private TextLabel gridCaption = null!;
    private TextLabel starsOf = null!;
    private TextLabel selectionTitle = null!;
    private TextLabel problemsTitle = null!;
    private TextLabel undoCaption = null!;
    private TextLabel redoCaption = null!;
    private SceneObject selectionBody = null!;
    private SceneObject radiusRow = null!;
    private SceneObject turnRow = null!;
    private SceneObject sizeRow = null!;
    private SceneObject kindRow = null!;
    private SceneObject itemButtons = null!;
    private TextLabel kindCaption = null!;
    /// <summary>
    /// What was last drawn, compared as a whole. Anything new that the panel shows must change one
    /// of these parts, or Refresh will return early and leave the old text standing.
    /// </summary>
    private (int, EditorItem?, EditorTool, bool, int, bool, int) shown = (-1, null, EditorTool.Select, false, -1, false, -1);

    public EditorPanel(EditorSession session, EditorFocus focus, EditorCommands commands)
    {
        this.session = session;
        this.focus = focus;
        this.commands = commands;
    }

    /// <summary>The text boxes in the order they were built: name, stars needed, tongue, then the selection's.</summary>
    public IReadOnlyList<EditorTextField> Fields => fields;

    /// <summary>The box of the tongue's maximum length.</summary>
    public EditorTextField TongueField => fields[2];

    /// <summary>The tool column's buttons in tool order, for tests that press them.</summary>
    public IReadOnlyList<UiImage> ToolFaces => toolButtons.Select(t => t.Face).ToArray();

    /// <summary>
    /// Read through the session on each use, so the functions stored in boxes and buttons at build
    /// time follow the session to another document.
    /// </summary>
    private LevelDocument Doc => session.Document;

    public void Build(Transform canvas)
    {
        // Calling this a second time would add a second set of controls, as the lists filled here
        // are not cleared.
        BuildTopBar(canvas);
        BuildTools(canvas);
        BuildSidePanel(canvas);
        BuildStatusBar(canvas);
    }

    /// <summary>Shows the session; cheap when nothing it shows has changed.</summary>
    public void Refresh()
    {
        // The document's hash code is included because another document may have the same revision
        // number as the one shown before.
        var now = (Doc.Revision, session.ValidSelection(), session.Tool, session.Grid.Snapping, session.StatusRevision, Doc.IsDirty, Doc.GetHashCode());
        if (now == shown)
        {
            return;
        }
        shown = now;
        LevelFile level = Doc.Level;
        string file = Doc.Path != null ? Path.GetFileName(Doc.Path) : "not saved yet";
        // A name of 22 characters stays whole; one of 23 or more keeps its first 21 and gets three
        // dots.
        string name = level.Name.Length > 22 ? level.Name[..21] + "..." : level.Name;
        title.Text = FitTitle(name, file, Doc.IsDirty ? " *" : "");
        status.Text = session.Status;
        status.color = session.StatusIsError ? EditorPalette.Error : EditorPalette.Ink;
        // A long status line takes the whole bar; the key reminder comes back with a short one.
        keys.SceneObject.SetActive(UiSystem.Of(keys.Engine).TextMeasurer.MeasureWidth(session.Status, status.fontSize) < status.UiRect.Width);
        gridCaption.Text = session.Grid.Snapping ? "Grid: on (G)" : "Grid: off (G)";
        undoCaption.color = Doc.History.CanUndo ? EditorPalette.Ink : EditorPalette.SoftInk;
        redoCaption.color = Doc.History.CanRedo ? EditorPalette.Ink : EditorPalette.SoftInk;
        foreach ((EditorTool tool, UiImage face, TextLabel caption, UiImage icon) in toolButtons)
        {
            bool on = tool == session.Tool;
            face.color = on ? EditorPalette.Accent : EditorPalette.Button;
            caption.color = on ? Color.White : EditorPalette.Ink;
            icon.outlineColor = on ? Color.White : EditorPalette.Ink;
        }
        foreach ((ZCamera.Pivot pivot, UiImage face) in pivotButtons)
        {
            face.color = pivot == level.View.Pivot ? EditorPalette.Accent : EditorPalette.Button;
        }
        foreach ((Func<LevelHints, bool> read, UiImage fill) in hintSwitches)
        {
            fill.color = read(level.Hints) ? EditorPalette.Accent : Color.Clear;
        }
        foreach ((ZCamera.CoveringType covering, UiImage face, TextLabel caption) in coveringButtons)
        {
            bool on = covering == level.View.Covering;
            face.color = on ? EditorPalette.Accent : EditorPalette.Button;
            caption.color = on ? Color.White : EditorPalette.Ink;
        }
        starsOf.Text = $"of {level.Collectibles.Count}";
        // Turns red for an error only; a warning about the star count leaves the usual soft ink.
        starsOf.color = ProblemWith("requiredStars") is { IsError: true } ? EditorPalette.Error : EditorPalette.SoftInk;
        RefreshSelection(level);
        RefreshProblems();
        // The boxes fetch their text through the read functions given to AddField.
        foreach (EditorTextField f in fields)
        {
            f.Refresh();
        }
    }

    /// <summary>The name and the file in the title's room before the first button, the file's name cut short first.</summary>
    private string FitTitle(string name, string file, string dirty)
    {
        ITextMeasurer measure = UiSystem.Of(title.Engine).TextMeasurer;
        float room = TitleWidth - 8;
        string text = $"{name}  ·  {file}{dirty}";
        // Drops one more letter of the file's name on each turn until the line fits or a single
        // letter is left. The first cuts can make the line longer, since three dots replace one
        // letter, but the loop measures again and goes on.
        for (int keep = file.Length - 1; keep > 0 && measure.MeasureWidth(text, title.fontSize) > room; keep--)
        {
            text = $"{name}  ·  {file[..keep]}...{dirty}";
        }
        // Even one letter of the file's name was too much, so the name stands alone, still with
        // its mark for unsaved changes.
        return measure.MeasureWidth(text, title.fontSize) > room ? name + dirty : text;
    }

    private void RefreshSelection(LevelFile level)
    {
        EditorItem? selected = session.ValidSelection();
        selectionBody.SetActive(selected != null);
        // Stars and food are both collectibles, so the title adds which of the two is selected.
        selectionTitle.Text = selected is { } s ? Capitalised(LevelEdits.Name(s)) + (s.Kind == EditorItemKind.Collectible ? $" ({Kind(level, s)})" : "") : "Nothing selected";
        // With nothing selected the whole body is hidden, so the rows inside can keep their old
        // state.
        if (selected is not { } item)
        {
            return;
        }
        // The radius, turn, size and kind rows lie at the same height. Each item kind turns on
        // exactly one of them, so they do not overlap; a new kind of item needs a row of its own
        // or a place in one of these tests.
        radiusRow.SetActive(item.Kind is EditorItemKind.Peg or EditorItemKind.Retractor);
        turnRow.SetActive(item.Kind == EditorItemKind.Creature);
        sizeRow.SetActive(item.Kind == EditorItemKind.View);
        kindRow.SetActive(item.Kind == EditorItemKind.Collectible);
        itemButtons.SetActive(item.IsListItem);
        if (item.Kind == EditorItemKind.Collectible)
        {
            // The caption names what a press will do, so it shows the other kind, not the present
            // one.
            kindCaption.Text = level.Collectibles[item.Index].Kind == CollectibleKind.Star ? "Make it food" : "Make it a star";
        }
    }

    private void RefreshProblems()
    {
        IReadOnlyList<LevelProblem> problems = Doc.Problems;
        int errors = problems.Count(p => p.IsError);
        problemsTitle.Text = problems.Count == 0 ? "No problems" : $"Problems: {errors} error{(errors == 1 ? "" : "s")}, {problems.Count - errors} warning{(problems.Count - errors == 1 ? "" : "s")}";
        problemsTitle.color = errors > 0 ? EditorPalette.Error : EditorPalette.Ink;
        // Filled again with one entry per line, including the empty ones, to keep the indices
        // equal to those of problemLines.
        problemItems.Clear();
        for (int i = 0; i < ProblemLines; i++)
        {
            if (i < problems.Count)
            {
                LevelProblem p = problems[i];
                // When there are more problems than lines, the last line says how many remain,
                // counting its own. With five problems the third line starts with "(+3)": itself
                // and the two that do not fit.
                problemLines[i].Text = (i == ProblemLines - 1 && problems.Count > ProblemLines ? $"(+{problems.Count - i}) " : "") + p.Message;
                problemLines[i].color = p.IsError ? EditorPalette.Error : new Color(0.6f, 0.33f, 0f);
                problemItems.Add(p.Item);
            }
            else
            {
                problemLines[i].Text = "";
                problemItems.Add(null);
            }
        }
    }

    private void BuildTopBar(Transform canvas)
    {
        UiRect bar = UiParts.Element(canvas, "Top Bar", new Vec2(0, 1), Vec2.One, new Vec2(0.5f, 1), Vec2.Zero, new Vec2(0, EditorLayout.TopBarHeight));
        EditorUi.Panel(bar, EditorPalette.Bar, 0);
        title = EditorUi.Label(EditorUi.At(bar.Transform, "Title", 18, 0, TitleWidth, EditorLayout.TopBarHeight), "", 20, EditorPalette.BarInk);
        // The left edge of the next button, moved along by each call. New takes 318 to 382, so
        // Open starts at 390. The last one, Solve, ends at 1124, and on a bar 1280 wide Play
        // starts at 1156, so widening a button uses up that gap of 32.
        float x = 318;
        x = BarButton(bar, "New", x, 64, commands.New);
        x = BarButton(bar, "Open", x, 70, commands.Open);
        x = BarButton(bar, "Save", x, 70, commands.Save);
        x = BarButton(bar, "Save as", x, 86, commands.SaveAs) + 10;
        undoCaption = BarCaption(bar, "Undo", ref x, 68, commands.Undo);
        redoCaption = BarCaption(bar, "Redo", ref x, 68, commands.Redo);
        x += 10;
        gridCaption = BarCaption(bar, "Grid", ref x, 118, commands.ToggleGrid);
        x = BarButton(bar, "Fit (0)", x, 74, commands.FitView);
        BarButton(bar, "Solve (F6)", x, 104, commands.Solve);
        UiRect play = UiParts.Element(bar.Transform, "Play", new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(-14, 2), new Vec2(110, 44));
        EditorUi.Button(play, "Play (P)", commands.Playtest, EditorPalette.Go, EditorPalette.GoEdge, Color.White, 22);
    }

    private static float BarButton(UiRect bar, string caption, float x, float width, Action click)
    {
        UiRect r = UiParts.Element(bar.Transform, caption, new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(x, 2), new Vec2(width, 42));
        EditorUi.Button(r, caption, click);
        // Returns where the next button starts, after a gap of 8.
        return x + width + 8;
    }

    private static TextLabel BarCaption(UiRect bar, string caption, ref float x, float width, Action click)
    {
        UiRect r = UiParts.Element(bar.Transform, caption, new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(x, 2), new Vec2(width, 42));
        // Here x moves through the ref parameter, because the return value is the caption that
        // Refresh later repaints.
        x += width + 8;
        return EditorUi.Button(r, caption, click).Caption;
    }

    private void BuildTools(Transform canvas)
    {
        UiRect column = EditorUi.Column(canvas, "Tools", 0, EditorLayout.ToolColumnWidth, EditorLayout.StatusBarHeight, EditorLayout.TopBarHeight);
        EditorUi.Panel(column, EditorPalette.Panel, 0);
        for (int i = 0; i < Tools.Length; i++)
        {
            (EditorTool tool, string caption, UiShape shape, Color color) = Tools[i];
            // A button every 84 units, 74 high, which leaves gaps of 10.
            UiRect r = EditorUi.At(column.Transform, caption, 10, 12 + i * 84, EditorLayout.ToolColumnWidth - 20, 74);
            (_, UiImage face, TextLabel label) = EditorUi.Button(r, "", () => commands.SetTool(tool));
            UiRect icon = UiParts.Element(r.Transform, "Icon", new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0, -8), new Vec2(30, 30));
            UiImage mark = UiParts.Shape(icon, color, 8, shape);
            if (tool == EditorTool.Select)
            {
                // This icon has a clear fill, so its outline is all that can be seen of it.
                mark.outlineWidth = 3f;
            }
            // Keeps the caption below the icon. The icon takes 8 to 38 from the top of the button,
            // and these margins leave the caption a strip 26 high from 44 down.
            label.UiRect.Stretch(2, 2, 4, 44);
            label.Text = caption;
            label.fontSize = 16;
            toolButtons.Add((tool, face, label, mark));
        }
    }

    private void BuildSidePanel(Transform canvas)
    {
        UiRect panel = EditorUi.Column(canvas, "Level Panel", 1, EditorLayout.PanelWidth, EditorLayout.StatusBarHeight, EditorLayout.TopBarHeight);
        EditorUi.Panel(panel, EditorPalette.Panel, 0);
        Transform p = panel.Transform;
        // The distance from the panel's top, moved down after each row. Rows take their place from
        // it, so a row added in between pushes down what follows.
        float y = 12;
        Heading(p, "Level", y);
        y += 34;
        Text(p, "Name (F2)", y);
        AddField(p, 128, y, 196, () => Doc.Level.Name, SetName, "name");
        y += RowStep;
        Text(p, "Stars needed", y);
        // The buttons go through SetStars just as typed text does, so one range check serves both.
        // No box reports a refusal of theirs, so Say passes it to the status line.
        Stepper(p, y, "requiredStars", () => Doc.Level.RequiredStars.ToString(System.Globalization.CultureInfo.InvariantCulture), SetStars,
            d => Say(SetStars((Doc.Level.RequiredStars + d).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        starsOf = EditorUi.Label(EditorUi.At(p, "Of", 284, y, 50, 34), "", 16, EditorPalette.SoftInk);
        y += RowStep;
        Text(p, "Tongue", y);
        // Each press changes the length by half a unit and rounds it to two decimals: 3.25 becomes
        // 3.75. Going down from 0.5 gives 0, which SetTongue refuses with a message.
        Stepper(p, y, "maxTongueLength", () => LevelFileWriter.Number(Doc.Level.MaxTongueLength), SetTongue,
            d => Say(SetTongue(LevelFileWriter.Number(MathF.Round(Doc.Level.MaxTongueLength + d * 0.5f, 2)))));
        y += RowStep + 2;
        // The two functions read and flip the same hint; if they named different ones, the switch
        // would light for a hint it does not change.
        Hint(p, "Start hint", 16, y, h => h.Initial, h => h with { Initial = !h.Initial });
        Hint(p, "Guiding hand", 170, y, h => h.GuidingHand, h => h with { GuidingHand = !h.GuidingHand });
        y += 32;
        Hint(p, "Short tongue", 16, y, h => h.ShortTongue, h => h with { ShortTongue = !h.ShortTongue });
        Hint(p, "Full loop", 170, y, h => h.FullLoop, h => h with { FullLoop = !h.FullLoop });
        y += 42;

        Heading(p, "View", y);
        y += 34;
        Text(p, "Covering", y);
        CoveringChoice(p, ZCamera.CoveringType.Envelope, "Envelope", 128, y);
        CoveringChoice(p, ZCamera.CoveringType.FitInside, "Fit inside", 228, y);
        y += RowStep;
        Text(p, "Pivot", y);
        for (int i = 0; i < PivotGrid.Length; i++)
        {
            ZCamera.Pivot pivot = PivotGrid[i];
            // Entry 5, Right, lands in column 2 and row 1: 60 to the right of the first button and
            // 30 below it.
            UiRect r = EditorUi.At(p, pivot.ToString(), 128 + i % 3 * 30, y + i / 3 * 30, 26, 26);
            UiImage face = EditorUi.Button(r, "", () => SetPivot(pivot)).Face;
            pivotButtons.Add((pivot, face));
        }
        EditorUi.Label(EditorUi.At(p, "Pivot Note", 228, y, 100, 86), "where the\nview stays\non screens\nof other\nshapes", 13, EditorPalette.SoftInk, UiAlignment.UpperLeft).wrap = true;
        y += 98;

        selectionTitle = Heading(p, "Nothing selected", y);
        y += 34;
        // Holds all the rows of the selection, so that one call shows or hides them together.
        selectionBody = new SceneObject("Selection", p);
        UiParts.Stretched(selectionBody.Transform, "Area");
        Transform s = selectionBody.Transform;
        Text(s, "X", y, 16);
        // Each box passes null for the other axis, which MoveTo then leaves as it is.
        AddField(s, 36, y, 100, () => Coordinate(c => c.x), t => MoveTo(t, null));
        Text(s, "Y", y, 160);
        AddField(s, 184, y, 100, () => Coordinate(c => c.y), t => MoveTo(null, t));
        y += RowStep;
        // This row and the three after it are given the same y on purpose, as RefreshSelection
        // shows one at a time.
        radiusRow = Row(s, "Radius", y, out Transform radius);
        AddField(radius, 128, y, 100, () => SelectedRadius(), SetRadius);
        turnRow = Row(s, "Turn (Q/E)", y, out Transform turn);
        AddField(turn, 128, y, 100, () => LevelFileWriter.Number(Doc.Level.Creature.Rotation), SetTurn);
        // The note uses the space of the Delete and Copy buttons. That works because those appear
        // for list items, and the creature is not one.
        EditorUi.Label(EditorUi.At(turn, "Reach Note", 16, y + RowStep, EditorLayout.PanelWidth - 32, 24), "The pink ring: as far as the tongue reaches", 15, EditorPalette.Reach with { a = 1f });
        sizeRow = Row(s, "Size", y, out Transform size);
        AddField(size, 80, y, 96, () => LevelFileWriter.Number(Doc.Level.View.Size.x), t => SetViewSize(t, null));
        AddField(size, 188, y, 96, () => LevelFileWriter.Number(Doc.Level.View.Size.y), t => SetViewSize(null, t));
        // Like the reach note, the legend stands where the item buttons would be, since the view
        // is not a list item either.
        ScreenLegend(size, y + RowStep);
        kindRow = Row(s, "Kind", y, out Transform kind);
        kindCaption = EditorUi.Button(EditorUi.At(kind, "Kind", 128, y, 160, 34), "", ToggleKind).Caption;
        y += RowStep;
        itemButtons = new SceneObject("Item Buttons", s);
        UiParts.Stretched(itemButtons.Transform, "Area");
        EditorUi.Button(EditorUi.At(itemButtons.Transform, "Delete", 16, y, 140, 34), "Delete (Del)", commands.Delete);
        EditorUi.Button(EditorUi.At(itemButtons.Transform, "Duplicate", 166, y, 150, 34), "Copy (Ctrl+D)", commands.Duplicate);
        y += RowStep + 6;

        problemsTitle = Heading(p, "No problems", y);
        y += 30;
        for (int i = 0; i < ProblemLines; i++)
        {
            // A copy for the handler below. The handlers would otherwise share the loop's own
            // variable, which has reached ProblemLines by the time a line is pressed.
            int index = i;
            UiRect r = EditorUi.At(p, $"Problem {i}", 12, y + i * 38, EditorLayout.PanelWidth - 24, 36);
            UiImage hit = UiParts.Shape(r, Color.Clear);
            // The line has no visible face; this clear image is what a press lands on.
            hit.raycastTarget = true;
            r.SceneObject.AddComponent<UiButton>().OnClick.AddListener(() => SelectProblem(index));
            problemLines[i] = EditorUi.Label(UiParts.Stretched(r.Transform, "Text"), "", 14, EditorPalette.Error, UiAlignment.UpperLeft);
            problemLines[i].wrap = true;
        }
    }

    private void BuildStatusBar(Transform canvas)
    {
        UiRect bar = UiParts.Element(canvas, "Status Bar", Vec2.Zero, new Vec2(1, 0), new Vec2(0.5f, 0), Vec2.Zero, new Vec2(0, EditorLayout.StatusBarHeight));
        EditorUi.Panel(bar, new Color(0.95f, 0.92f, 0.98f), 0);
        status = EditorUi.Label(UiParts.Stretched(bar.Transform, "Status", 16, 620, 0, 0), "", 17);
        keys = EditorUi.Label(UiParts.Stretched(bar.Transform, "Keys", 680, 16, 0, 0),
            "Ctrl+Z undo · Ctrl+Y redo · Ctrl+S save · Del delete · arrows nudge · Ctrl+wheel zoom", 15, EditorPalette.SoftInk, UiAlignment.MiddleRight);
    }

    /// <summary>Gives the name box the keyboard (F2).</summary>
    public void FocusField(int index)
    {
        // Takes any box's index, 0 being the name. An index out of range or a box in a hidden row
        // is ignored, so the keyboard never goes to something that cannot be seen.
        if (index >= 0 && index < fields.Count && fields[index].SceneObject.ActiveInHierarchy)
        {
            focus.Set(fields[index]);
        }
    }

    private static TextLabel Heading(Transform p, string text, float y) =>
        EditorUi.Label(EditorUi.At(p, "Heading " + text, 16, y, EditorLayout.PanelWidth - 32, 30), text, 22, EditorPalette.Ink);

    private static void Text(Transform p, string text, float y, float x = 16) =>
        EditorUi.Label(EditorUi.At(p, "Label " + text, x, y, 110, 34), text, 17, EditorPalette.Ink);

    private static SceneObject Row(Transform parent, string label, float y, out Transform row)
    {
        // The object is returned so the row can be switched on and off, while its transform goes
        // out for the caller to put boxes in.
        var o = new SceneObject(label + " Row", parent);
        UiParts.Stretched(o.Transform, "Area");
        row = o.Transform;
        Text(row, label, y);
        return o;
    }

    /// <param name="field">The level field the box shows, whose problems ring it: "requiredStars".</param>
    private void AddField(Transform p, float x, float y, float width, Func<string> read, Func<string, string?> commit, string? field = null)
    {
        // The commit function answers null when it took the text, or a sentence that the box sends
        // to the status line as an error.
        EditorTextField box = EditorUi.Field(EditorUi.At(p, "Field", x, y, width, 34), focus, read, commit, m => session.Say(m, error: true));
        if (field != null)
        {
            // Looked up each time the box asks, so the answer follows the document's present
            // problems.
            box.problem = () => ProblemWith(field);
        }
        fields.Add(box);
    }

    /// <summary>The worst problem of one of the level's own fields; problems name their field first.</summary>
    private LevelProblem? ProblemWith(string field)
    {
        // Gives the first error, or the first warning when there is no error. A message belongs to
        // the field if a colon follows the field's name directly: "name: ..." matches "name",
        // while "names: ..." does not. The length is tested first so that reading the character
        // after the name cannot run past the end.
        IReadOnlyList<LevelProblem> problems = Doc.Problems;
        LevelProblem? found = null;
        for (int i = 0; i < problems.Count; i++)
        {
            LevelProblem p = problems[i];
            if (p.Item == null && p.Message.Length > field.Length && p.Message[field.Length] == ':'
                && p.Message.StartsWith(field, StringComparison.Ordinal) && (found == null || (p.IsError && !found.IsError)))
            {
                found = p;
            }
        }
        return found;
    }

    private void Stepper(Transform p, float y, string field, Func<string> read, Func<string, string?> commit, Action<int> step)
    {
        // Less takes 128 to 162, the box 168 to 242 and More 248 to 282, just short of the star
        // count's label at 284.
        EditorUi.Button(EditorUi.At(p, "Less", 128, y, 34, 34), "-", () => step(-1), fontSize: 24);
        AddField(p, 168, y, 74, read, commit, field);
        EditorUi.Button(EditorUi.At(p, "More", 248, y, 34, 34), "+", () => step(1), fontSize: 24);
    }

    private void Hint(Transform p, string caption, float x, float y, Func<LevelHints, bool> read, Func<LevelHints, LevelHints> flip)
    {
        UiImage fill = EditorUi.Switch(EditorUi.At(p, caption, x, y, 150, 28), caption, () =>
        {
            // Flips the hints as they stand at the time of the press, so changes made since the
            // panel was built are kept.
            Doc.Apply(LevelEdits.SetHints(flip(Doc.Level.Hints)));
            // Read again after the edit, so the message tells the state that now holds.
            session.Say($"{caption}: {(read(Doc.Level.Hints) ? "on" : "off")}");
        });
        hintSwitches.Add((read, fill));
    }

    private void Say(string? problem)
    {
        // Null means the edit was accepted and there is nothing to tell.
        if (problem != null)
        {
            session.Say(problem, error: true);
        }
    }

    private string? SetName(string text)
    {
        string name = text.Trim();
        // Spaces alone count as no name. The edit is skipped, so the level keeps its former name.
        if (name.Length == 0)
        {
            return "The level needs a name";
        }
        Doc.Apply(LevelEdits.SetName(name));
        return null;
    }

    private string? SetStars(string text)
    {
        // The upper bound is the number of collectibles at this moment: with three of them 0 to 3
        // are accepted, with none just 0. The minus button at zero sends "-1", which is refused
        // here too.
        if (!EditorNumbers.TryReadWhole(text, 0, Doc.Level.Collectibles.Count, out int n, out string problem))
        {
            return $"Stars needed: {problem} (the level has {Doc.Level.Collectibles.Count} stars and food)";
        }
        Doc.Apply(LevelEdits.SetRequiredStars(n));
        return null;
    }

    private string? SetTongue(string text)
    {
        if (!EditorNumbers.TryRead(text, 0.5f, (float)LevelLimits.MaxExtent, out float v, out string problem))
        {
            return "Tongue: " + problem;
        }
        Doc.Apply(LevelEdits.SetMaxTongueLength(v));
        Doc.History.Seal();
        return null;
    }

    /// <summary>One of the two coverings, side by side, the level's own lit.</summary>
    private void CoveringChoice(Transform p, ZCamera.CoveringType covering, string caption, float x, float y)
    {
        (_, UiImage face, TextLabel label) = EditorUi.Button(EditorUi.At(p, "Covering " + caption, x, y, 94, 34), caption, () => SetCovering(covering), fontSize: 17);
        coveringButtons.Add((covering, face, label));
    }

    private void SetCovering(ZCamera.CoveringType next)
    {
        // Selecting the view brings up its size boxes and the legend of the outlines, where the
        // effect of the covering can be followed.
        session.Selection = EditorItem.View;
        Doc.Apply(LevelEdits.SetCovering(next));
        session.Say(next == ZCamera.CoveringType.Envelope
            ? "Envelope: the whole view shows, and more where a screen's shape differs"
            : "Fit inside: the view fills the screen and is cut where a screen's shape differs");
    }

    /// <summary>What the outlines round a selected view stand for, in their colours.</summary>
    private static void ScreenLegend(Transform row, float y)
    {
        EditorUi.Label(EditorUi.At(row, "Screens", 16, y, 120, 24), "Outlined:", 15, EditorPalette.SoftInk);
        string[] names = ["a tall phone", "a tablet"];
        for (int i = 0; i < names.Length; i++)
        {
            // Names and colours are paired by index, so names must keep the order of
            // EditorScreenShapes.Screens and must not be longer than it.
            EditorUi.Label(EditorUi.At(row, "Screen " + names[i], 90 + i * 112, y, 110, 24), names[i], 15, EditorScreenShapes.Screens[i].Color);
        }
    }

    private void SetPivot(ZCamera.Pivot pivot)
    {
        // The view selected shows at once what the choice does on other screens.
        session.Selection = EditorItem.View;
        Doc.Apply(LevelEdits.SetPivot(pivot));
        session.Say($"Pivot {pivot}: this part of the view stays on screens of other shapes");
    }

    private string Coordinate(Func<Vec2, float> axis) =>
        session.ValidSelection() is { } item ? LevelFileWriter.Number(axis(EditorHitTest.CenterOf(Doc.Level, item))) : "";

    private string? MoveTo(string? x, string? y)
    {
        if (session.ValidSelection() is not { } item)
        {
            return null;
        }
        // Starts from the present centre, so an axis passed as null keeps its value. For an item
        // at (2, 3), typing 5 into X moves it to (5, 3).
        Vec2 at = EditorHitTest.CenterOf(Doc.Level, item);
        float limit = (float)LevelLimits.MaxExtent;
        // TryRead writes into the local copy even when it refuses the number. Nothing reaches the
        // level in that case, because the method returns before Apply.
        if (x != null && !EditorNumbers.TryRead(x, -limit, limit, out at.x, out string px))
        {
            return "X: " + px;
        }
        if (y != null && !EditorNumbers.TryRead(y, -limit, limit, out at.y, out string py))
        {
            return "Y: " + py;
        }
        Doc.Apply(LevelEdits.Move(item, at));
        Doc.History.Seal();
        return null;
    }

    private string SelectedRadius() => session.ValidSelection() is { } item && item.Kind is EditorItemKind.Peg or EditorItemKind.Retractor
        ? LevelFileWriter.Number(item.Kind == EditorItemKind.Peg ? Doc.Level.Pegs[item.Index].Radius : Doc.Level.Retractors[item.Index].Radius)
        : "";

    private string? SetRadius(string text)
    {
        // Returns null rather than a message: with no peg or retractor selected there is no radius
        // to set and nothing to complain about.
        if (session.ValidSelection() is not { Kind: EditorItemKind.Peg or EditorItemKind.Retractor } item)
        {
            return null;
        }
        // A typed radius may go up to four times EditorPointer.MaxRadius.
        if (!EditorNumbers.TryRead(text, (float)LevelLimits.MinRadius, EditorPointer.MaxRadius * 4, out float r, out string problem))
        {
            return "Radius: " + problem;
        }
        Doc.Apply(LevelEdits.SetRadius(item, r));
        Doc.History.Seal();
        return null;
    }

    private string? SetTurn(string text)
    {
        if (!EditorNumbers.TryRead(text, -360f, 360f, out float degrees, out string problem))
        {
            return "Turn: " + problem;
        }
        // Up to a full turn either way may be typed, and the angle is normalized before it is
        // stored, so the box may then show another number for the same direction.
        Doc.Apply(LevelEdits.Rotate(Angles.Normalize(degrees)));
        Doc.History.Seal();
        return null;
    }

    private string? SetViewSize(string? width, string? height)
    {
        // Works like MoveTo: the side passed as null keeps its present length, and a refused
        // number returns before anything is applied. Both sides must be at least 0.5, which rules
        // out an empty view.
        Vec2 size = Doc.Level.View.Size;
        float limit = (float)LevelLimits.MaxExtent;
        if (width != null && !EditorNumbers.TryRead(width, 0.5f, limit, out size.x, out string pw))
        {
            return "Width: " + pw;
        }
        if (height != null && !EditorNumbers.TryRead(height, 0.5f, limit, out size.y, out string ph))
        {
            return "Height: " + ph;
        }
        Doc.Apply(LevelEdits.ResizeView(size));
        Doc.History.Seal();
        return null;
    }

    private void ToggleKind()
    {
        if (session.ValidSelection() is { Kind: EditorItemKind.Collectible } item)
        {
            // The present kind is read from the level at the press, so pressing twice brings the
            // first kind back.
            CollectibleKind now = Doc.Level.Collectibles[item.Index].Kind;
            Doc.Apply(LevelEdits.SetKind(item.Index, now == CollectibleKind.Star ? CollectibleKind.Food : CollectibleKind.Star));
        }
    }

    private void SelectProblem(int line)
    {
        // A problem without an item leaves the selection alone, but its message is still told
        // below.
        if (line < problemItems.Count && problemItems[line] is { } item)
        {
            session.Selection = item;
        }
        // An empty line has an index past the last problem, so pressing it says nothing. The
        // status line gets the whole message, without the "(+3)" the panel may put before it.
        if (line < Doc.Problems.Count)
        {
            LevelProblem p = Doc.Problems[line];
            session.Say(p.Message, p.IsError);
        }
    }

    /// <summary>
    /// Expects a collectible; the index of any other item would point into the wrong list.
    /// </summary>
    private static string Kind(LevelFile level, EditorItem item) => level.Collectibles[item.Index].Kind == CollectibleKind.Food ? "food" : "star";

    /// <summary>
    /// The test for an empty string comes first, as taking its first character would throw.
    /// </summary>
    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
