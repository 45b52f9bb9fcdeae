namespace Gulpa.Platform.UI;

/// <summary>One laid-out line of a <see cref="TextLabel"/>: a range of its text and its width in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
