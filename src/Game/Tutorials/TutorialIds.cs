/*
 * Gives each tutorial one constant string, which LevelTutorials uses both to ask whether it is
 * done and to name its cycle.
 */
namespace Gulpa.Game.Tutorials;

/// <summary>The game's tutorials by their fixed ids, which prefix each one's saved progress: never rename one.</summary>
public static class TutorialIds
{
    public const string FirstDrag = "tutorial-first-drag";
    public const string Food = "tutorial-food";
    public const string ShortTongue = "tutorial-short-tongue";
    public const string Retractor = "tutorial-retractor";
    public const string Loop = "tutorial-loop";
    public const string Skip = "tutorial-skip";
    public const string Settings = "tutorial-settings";

    /// <summary>
    /// A lesson with no arm here throws, and LevelTutorials.Build would fail with it, so add an id
    /// and an arm for a new lesson.
    /// </summary>
    public static string Of(LevelLesson lesson) => lesson switch
    {
        LevelLesson.Food => Food,
        LevelLesson.ShortTongue => ShortTongue,
        LevelLesson.Retractor => Retractor,
        LevelLesson.FullLoop => Loop,
        _ => throw new ArgumentOutOfRangeException(nameof(lesson), lesson, null),
    };
}
