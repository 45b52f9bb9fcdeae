using Gulpa.Game.Levels;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Which tutorials a level of the build holds, read from the level files in build order: the first
/// level teaches the first drag, the first level with an element introduces it, and the first
/// later level that introduces nothing points at the settings. Level numbers play no part, so new
/// or reordered levels keep it right.
/// </summary>
public sealed record LevelTutorialPlan(bool FirstDrag, IReadOnlyList<LevelLesson> Lessons, bool Settings)
{
    private static readonly LevelLesson[] AllLessons = Enum.GetValues<LevelLesson>();

    /// <summary>The plan of the level at position (from 1) of the build's levels.</summary>
    public static LevelTutorialPlan For(IReadOnlyList<LevelFile> levels, int position)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (position < 1 || position > levels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, $"the build has levels 1 to {levels.Count}");
        }
        LevelLesson[] lessons = Introduced(levels, position - 1);
        bool settings = false;
        if (position > 1 && lessons.Length == 0)
        {
            settings = true;
            for (int i = 1; i < position - 1; i++)
            {
                if (Introduced(levels, i).Length == 0)
                {
                    settings = false;
                    break;
                }
            }
        }
        return new LevelTutorialPlan(position == 1, lessons, settings);
    }

    /// <summary>A level played without its build: everything it holds is new, and it teaches the first drag when it stands first.</summary>
    public static LevelTutorialPlan ForLone(LevelFile level, int position)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new LevelTutorialPlan(position == 1, AllLessons.Where(l => Has(level, l)).ToArray(), false);
    }

    public static bool Has(LevelFile level, LevelLesson lesson)
    {
        ArgumentNullException.ThrowIfNull(level);
        return lesson switch
        {
            LevelLesson.Food => level.Collectibles.Any(c => c.Kind == CollectibleKind.Food),
            LevelLesson.ShortTongue => level.Hints.ShortTongue,
            LevelLesson.Retractor => level.Retractors.Count > 0,
            LevelLesson.FullLoop => level.Hints.FullLoop,
            _ => false,
        };
    }

    private static LevelLesson[] Introduced(IReadOnlyList<LevelFile> levels, int index) =>
        AllLessons.Where(l => Has(levels[index], l) && !levels.Take(index).Any(earlier => Has(earlier, l))).ToArray();
}
