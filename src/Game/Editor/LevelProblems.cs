/*
 * Checks an edited level and gathers its findings in one list, leaving the level unchanged. Find
 * starts that list and passes it down: Count, Point and Number append errors for lists that are
 * too long and numbers out of range, then AuthoringRules appends warnings about how the placed
 * items relate to each other, the mouth and the view. Each finding about a placed item carries an
 * EditorItem made from its kind and list index, and Of picks one item's findings by comparing that
 * value. Results therefore describe the level as it stood during the call, and go stale once items
 * are added, removed or reordered.
 */
using System.Globalization;
using Gulpa.Game.Levels;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Editor;

/// <summary>
/// Every problem of a level at once: the level file's checks in the reader's own words (so an
/// error here is what `gulpa play` would say of the saved file), and the authoring rules of
/// docs/levels.md as warnings.
/// </summary>
public static class LevelProblems
{
    /// <summary>
    /// Checks don't stop at the first fault, so one call can return several errors and warnings
    /// together, in the order the checks run. A null level throws; a level with nothing to report
    /// gives an empty list.
    /// </summary>
    public static IReadOnlyList<LevelProblem> Find(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var found = new List<LevelProblem>();
        if (string.IsNullOrWhiteSpace(level.Name))
        {
            found.Add(new LevelProblem(null, $"name: expected a non-empty string, found \"{level.Name}\"", true));
        }
        // The branches exclude one another, so this field yields at most one finding. With 2
        // collectibles, 3 is an error, 0 only a warning, and 1 or 2 pass. With no collectibles, 0
        // still reaches the warning, because 0 is not greater than 0.
        if (level.RequiredStars < 0)
        {
            found.Add(new LevelProblem(null, $"requiredStars: expected a whole number of at least 0, found {level.RequiredStars}", true));
        }
        else if (level.RequiredStars > level.Collectibles.Count)
        {
            found.Add(new LevelProblem(null,
                $"requiredStars: expected a whole number from 0 to {level.Collectibles.Count} (the level's collectibles), found {level.RequiredStars}", true));
        }
        else if (level.RequiredStars == 0)
        {
            found.Add(new LevelProblem(null, "requiredStars: 0, so any pull wins the level", false));
        }
        Number(found, null, "maxTongueLength", level.MaxTongueLength, LevelLimits.Size);
        Point(found, EditorItem.View, "view.center", level.View.Center, LevelLimits.Coordinate);
        Point(found, EditorItem.View, "view.size", level.View.Size, LevelLimits.Size);
        Point(found, EditorItem.Creature, "creature.position", level.Creature.Position, LevelLimits.Coordinate);
        Number(found, EditorItem.Creature, "creature.rotation", level.Creature.Rotation, LevelLimits.Angle);
        Count(found, "pegs", level.Pegs.Count);
        Count(found, "collectibles", level.Collectibles.Count);
        Count(found, "retractors", level.Retractors.Count);
        for (int i = 0; i < level.Pegs.Count; i++)
        {
            var item = new EditorItem(EditorItemKind.Peg, i);
            LevelPeg p = level.Pegs[i];
            Point(found, item, item.Path + ".position", p.Position, LevelLimits.Coordinate);
            Number(found, item, item.Path + ".radius", p.Radius, LevelLimits.Radius);
            Number(found, item, item.Path + ".scale", p.Scale, LevelLimits.Radius);
        }
        for (int i = 0; i < level.Collectibles.Count; i++)
        {
            var item = new EditorItem(EditorItemKind.Collectible, i);
            Point(found, item, item.Path + ".position", level.Collectibles[i].Position, LevelLimits.Coordinate);
        }
        for (int i = 0; i < level.Retractors.Count; i++)
        {
            var item = new EditorItem(EditorItemKind.Retractor, i);
            Point(found, item, item.Path + ".position", level.Retractors[i].Position, LevelLimits.Coordinate);
            Number(found, item, item.Path + ".radius", level.Retractors[i].Radius, LevelLimits.Radius);
        }
        // Runs even when errors were found above, so the rules may meet out-of-range values. A NaN
        // collectible position, for example, gets its range error and also the outside-the-view
        // warning, since comparisons with NaN are false.
        AuthoringRules(found, level);
        return found;
    }

    /// <summary>The problems that concern one item.</summary>
    public static IEnumerable<LevelProblem> Of(IReadOnlyList<LevelProblem> problems, EditorItem item) => problems.Where(p => p.Item == item);

    private static void AuthoringRules(List<LevelProblem> found, LevelFile level)
    {
        Vec2 mouth = level.Creature.Position;
        for (int i = 0; i < level.Pegs.Count; i++)
        {
            LevelPeg p = level.Pegs[i];
            var item = new EditorItem(EditorItemKind.Peg, i);
            // Radius and scale multiply into the peg's real extent: radius 0.5 at scale 2 gives a
            // rim of 1.
            float rim = p.Radius * p.Scale;
            // Looking only at earlier pegs reports each overlapping pair once, on the later peg.
            // If pegs 0 and 2 overlap, the warning belongs to peg 2 and names pegs[0].
            for (int j = 0; j < i; j++)
            {
                LevelPeg q = level.Pegs[j];
                // Strictly less, so rims that just touch pass: rims of 1 and 0.5 are flagged at
                // 1.4 apart but not at 1.5.
                if (Vec2.Distance(p.Position, q.Position) < rim + q.Radius * q.Scale)
                {
                    found.Add(new LevelProblem(item, $"{item.Path}: overlaps pegs[{j}]; the tongue takes its tangents from outside each peg", false));
                }
            }
            if (Vec2.Distance(p.Position, mouth) < rim + LevelSceneBuilder.SelectionRadius)
            {
                found.Add(new LevelProblem(item, $"{item.Path}: covers the mouth's press circle; a press may land on the peg", false));
            }
        }
        for (int i = 0; i < level.Collectibles.Count; i++)
        {
            var item = new EditorItem(EditorItemKind.Collectible, i);
            Vec2 at = level.Collectibles[i].Position;
            for (int j = 0; j < level.Pegs.Count; j++)
            {
                LevelPeg p = level.Pegs[j];
                // Adding the collectible's radius to the distance means its whole circle must lie
                // within the peg; one that sticks out at all is not flagged.
                if (Vec2.Distance(at, p.Position) + LevelSceneBuilder.CollectibleRadius < p.Radius * p.Scale)
                {
                    found.Add(new LevelProblem(item, $"{item.Path}: inside pegs[{j}], where the tongue cannot touch it", false));
                }
            }
            if (!Inside(level.View, at))
            {
                found.Add(new LevelProblem(item, $"{item.Path}: outside the view, so players may not see it", false));
            }
        }
        for (int i = 0; i < level.Retractors.Count; i++)
        {
            LevelRetractor r = level.Retractors[i];
            var item = new EditorItem(EditorItemKind.Retractor, i);
            if (Vec2.Distance(r.Position, mouth) < r.Radius + LevelSceneBuilder.SelectionRadius)
            {
                found.Add(new LevelProblem(item, $"{item.Path}: touches the mouth, so every drag snaps back at once", false));
            }
        }
        if (level.View.Covering == ZCamera.CoveringType.FitInside && level.View.Pivot != ZCamera.Pivot.Center)
        {
            found.Add(new LevelProblem(EditorItem.View, $"view.pivot: {level.View.Pivot} is not supported with FitInside yet; the camera centres on the view", false));
        }
        if (!Inside(level.View, mouth))
        {
            found.Add(new LevelProblem(EditorItem.Creature, "creature.position: the mouth is outside the view", false));
        }
    }

    /// <summary>
    /// Tests a single point with the edges included, ignoring any item radius. A view centred on 0
    /// with width 9 accepts x = 4.5 and rejects 4.6.
    /// </summary>
    private static bool Inside(LevelView view, Vec2 p) =>
        MathF.Abs(p.x - view.Center.x) <= view.Size.x / 2 && MathF.Abs(p.y - view.Center.y) <= view.Size.y / 2;

    private static void Count(List<LevelProblem> found, string list, int count)
    {
        if (count > LevelLimits.MaxItems)
        {
            found.Add(new LevelProblem(null, $"{list}: expected at most {LevelLimits.MaxItems} entries, found {count}", true));
        }
    }

    private static void Point(List<LevelProblem> found, EditorItem? item, string path, Vec2 p, NumberRange range)
    {
        // Each axis is checked separately, so one bad point can add two errors, told apart by the
        // index at the end of the path.
        Number(found, item, path + "[0]", p.x, range);
        Number(found, item, path + "[1]", p.y, range);
    }

    private static void Number(List<LevelProblem> found, EditorItem? item, string path, float value, NumberRange range)
    {
        if (!range.Contains(value))
        {
            // NaN and the infinities take the invariant culture's text, while finite values are
            // shown as the level file writer formats them.
            string text = float.IsFinite(value) ? LevelFileWriter.Number(value) : value.ToString(CultureInfo.InvariantCulture);
            found.Add(new LevelProblem(item, $"{path}: expected {range.Words}, found {text}", true));
        }
    }
}
