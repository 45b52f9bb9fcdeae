namespace Gulpa.Game.Levels;

/// <summary>
/// Which hints the level offers from the start, and which lessons it teaches that its objects
/// alone cannot tell: a tongue too short for the obvious way round, and a full loop round a peg.
/// </summary>
public sealed record LevelHints(bool Initial = false, bool GuidingHand = false, bool ShortTongue = false, bool FullLoop = false);
