namespace Gulpa.Game.Editor;

/// <summary>One button of an editor dialog: its caption and what it does (the dialog closes first).</summary>
public sealed record EditorDialogChoice(string Caption, Action Chosen);
