namespace Gulpa.Game.Tutorials;

/// <summary>A new element a level can introduce, each with its own card; in the order a level shows their cards.</summary>
public enum LevelLesson
{
    Food = 0,
    ShortTongue = 1,
    Retractor = 2,
    FullLoop = 3,
}
