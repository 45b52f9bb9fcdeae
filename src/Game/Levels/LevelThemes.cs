namespace Gulpa.Game.Levels;

/// <summary>
/// The shipped level set as themes in build order. Each level of a theme needs the theme's idea,
/// and the levels of a theme get harder from first to last; the set's tests hold the files to that.
/// Adding or moving a level file means moving the numbers here.
/// </summary>
public static class LevelThemes
{
    public static IReadOnlyList<LevelTheme> All { get; } =
    [
        new("First Licks", "drag straight through a line of stars", 1, 3),
        new("Round the Bend", "bend the tongue round one peg, further each time", 4, 8),
        new("Slalom", "wrap several pegs in turn, of several sizes", 9, 13),
        new("Berry Patch", "berries count like stars; at the end the stars are decoys", 14, 17),
        new("Short Tongue", "only the shorter of two ways fits the tongue", 18, 21),
        new("Thorns", "retractors close a way round, the wrong turn or a wide swing", 22, 27),
        new("Needle", "thread between close pegs, then pass a peg on its other side", 28, 31),
        new("Loops", "go all the way round a peg to scoop the stars around it", 32, 35),
        new("Knots", "come back round a peg already wrapped", 36, 39),
        new("Grand Tour", "wide views and a creature at the side or upside down", 40, 43),
    ];

    /// <summary>The theme of the level at this place in the build list, from 1; null past the last.</summary>
    public static LevelTheme? Of(int level)
    {
        foreach (LevelTheme theme in All)
        {
            if (theme.Contains(level))
            {
                return theme;
            }
        }
        return null;
    }
}
