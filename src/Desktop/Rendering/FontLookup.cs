namespace Gulpa.Desktop.Rendering;

/// <summary>
/// The text font's file, looked up in the background from construction: asking fontconfig starts a
/// process, which a window host would rather overlap with opening the window. One lookup serves the
/// world's and the UI's text; the host leaves it among the engine's services for the UI.
/// </summary>
public sealed class FontLookup
{
    private readonly Task<string?> lookup;

    public FontLookup() => lookup = Task.Run(() => FontLocator.Find());

    /// <summary>The font file, waiting for the lookup when it is still running; null means Raylib's built-in font.</summary>
    public string? Path => lookup.GetAwaiter().GetResult();
}
