using Gulpa.Desktop.Hosting;
using Gulpa.Platform.Input;
using Raylib_cs;

namespace Gulpa.Desktop.Input;

/// <summary>The window's system clipboard, registered as the engine's clipboard when the window opens.</summary>
public sealed class RaylibClipboard : IClipboard, IHostExtension
{
    public int Order => 0;

    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");

    public void OnBoot(Engine engine) => engine.SetService<IClipboard>(this);

    public void Draw(Engine engine)
    {
    }

    public void AfterFrame(Engine engine)
    {
    }

    public void Dispose()
    {
    }
}
