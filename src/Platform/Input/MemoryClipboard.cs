namespace Gulpa.Platform.Input;

/// <summary>The clipboard of a run with no window: text copied stays within the process.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
