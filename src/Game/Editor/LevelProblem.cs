namespace Gulpa.Game.Editor;

/// <summary>
/// Something wrong with a level while it is edited. An error is what the level file's reader would
/// refuse (the level cannot be saved while it has one); a warning breaks an authoring rule that
/// players would feel. Message starts with the field's path, as the reader's errors do.
/// </summary>
/// <param name="Item">The item it concerns, or null for the level's own fields.</param>
public sealed record LevelProblem(EditorItem? Item, string Message, bool IsError);
