using Gulpa.Game.Levels;

namespace Gulpa.Game.Editor;

/// <summary>
/// One change to a level, as the undo list shows it. Edits with the same merge key that follow one
/// another within a gesture (a drag, turns of the wheel on one item) make one step of the undo list.
/// </summary>
/// <param name="Description">What the change does, in a few words: "Move peg 2".</param>
/// <param name="Apply">The level after the change; the level passed in is left as it is.</param>
/// <param name="MergeKey">Edits that share it merge into the step before; null never merges.</param>
public sealed record LevelEdit(string Description, Func<LevelFile, LevelFile> Apply, string? MergeKey = null);
