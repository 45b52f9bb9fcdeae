namespace Gulpa.Platform.Input;

/// <summary>The system clipboard's text. Hosts register theirs as an engine service.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
