namespace Gulpa.Game.Levels;

/// <summary>Which hints the level offers from the start.</summary>
public sealed record LevelHints(bool Initial = false, bool GuidingHand = false);
