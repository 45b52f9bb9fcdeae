using Gulpa.Desktop.Hosting;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// Shows a window's made-up notch (`--safe-area`): the unsafe bands darkened over the game and a
/// camera notch in the middle of each, as a phone's would cover it. Nothing when there are no insets.
/// </summary>
public sealed class SafeAreaOverlay : IHostExtension
{
    private static readonly Raylib_cs.Color Band = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Notch = new(8, 8, 10, 255);

    /// <summary>Over everything, the UI included.</summary>
    public int Order => 1000;

    public void OnBoot(Engine engine)
    {
    }

    public void Draw(Engine engine)
    {
        SafeAreaInsets insets = engine.Screen.SafeAreaInsets;
        if (insets.IsNone)
        {
            return;
        }
        int w = engine.Screen.Width;
        int h = engine.Screen.Height;
        float scale = Rlgl.GetFramebufferWidth() / (float)w;
        scale = float.IsFinite(scale) ? Math.Clamp(scale, 1f, 8f) : 1f;
        // Screen pixels with y down, as Raylib draws.
        Rect(0, 0, w, insets.Top, scale, Band);
        Rect(0, h - insets.Bottom, w, insets.Bottom, scale, Band);
        Rect(0, insets.Top, insets.Left, h - insets.Top - insets.Bottom, scale, Band);
        Rect(w - insets.Right, insets.Top, insets.Right, h - insets.Top - insets.Bottom, scale, Band);
        if (insets.Top > 0)
        {
            Pill(w * 0.3f, 0, w * 0.4f, insets.Top * 0.8f, scale);
        }
        if (insets.Left > 0)
        {
            Pill(0, h * 0.3f, insets.Left * 0.8f, h * 0.4f, scale);
        }
        if (insets.Right > 0)
        {
            Pill(w - insets.Right * 0.8f, h * 0.3f, insets.Right * 0.8f, h * 0.4f, scale);
        }
    }

    private static void Rect(float x, float y, float width, float height, float scale, Raylib_cs.Color color)
    {
        if (width > 0 && height > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(x * scale, y * scale, width * scale, height * scale), color);
        }
    }

    private static void Pill(float x, float y, float width, float height, float scale) =>
        Raylib.DrawRectangleRounded(new Rectangle(x * scale, y * scale, width * scale, height * scale), 1f, 16, Notch);

    public void AfterFrame(Engine engine)
    {
    }

    public void Dispose()
    {
    }
}
