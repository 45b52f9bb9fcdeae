using Gulpa.Desktop.Hosting;
using Gulpa.Desktop.Rendering;
using Gulpa.Platform.UI;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// Draws the engine's UI over the world: canvases and drawing layers in sorting order, each
/// graphic with its group opacity, tint, clip and show/hide animation. On boot it takes the
/// host's <see cref="FontLookup"/> (or looks the font up itself) and gives the UI a text measurer for it.
/// </summary>
public sealed class UiHostExtension : IHostExtension
{
    private readonly ScissorStack scissor = new();
    private readonly PictureCache pictures = new();
    private readonly ShapePainter shapes;
    private FontCache? fonts;
    private TextPainter? text;

    public UiHostExtension() => shapes = new ShapePainter(pictures);

    /// <summary>After the world and the other extensions' world-space drawing.</summary>
    public int Order => 100;

    public void OnBoot(Engine engine)
    {
        fonts?.Dispose();
        fonts = new FontCache((engine.GetService<FontLookup>() ?? new FontLookup()).Path);
        text = new TextPainter(fonts);
        UiSystem.Of(engine).TextMeasurer = new RaylibTextMeasurer(fonts);
    }

    public void Draw(Engine engine)
    {
        UiSystem? ui = engine.GetService<UiSystem>();
        if (ui == null || text == null)
        {
            return;
        }
        ui.Refresh();
        int height = engine.Screen.Height;
        // Target pixels per screen pixel: the host draws into a supersampled render target.
        float scale = Rlgl.GetFramebufferWidth() / (float)engine.Screen.Width;
        scale = float.IsFinite(scale) ? Math.Clamp(scale, 1f, 8f) : 1f;
        text.DensityScale = scale;
        scissor.Begin(height, scale);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1);
        foreach (UiDrawEntry e in ui.Entries)
        {
            if (e.Alpha <= 0)
            {
                continue;
            }
            scissor.Set(e.Clipped, e.Clip);
            Rlgl.PushMatrix();
            Rlgl.Translatef(e.Center.x, height - e.Center.y, 0);
            if (MathF.Abs(e.Rotation) > 0.01f)
            {
                Rlgl.Rotatef(-e.Rotation, 0, 0, 1);
            }
            switch (e.Graphic)
            {
                case UiImage img:
                    shapes.Draw(e, img, scissor);
                    break;
                case TextLabel label:
                    text.Draw(e, label);
                    break;
            }
            Rlgl.PopMatrix();
        }
        scissor.End();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        // Sizes a scene no longer draws only take memory.
        fonts?.EndFrame();
    }

    public void AfterFrame(Engine engine)
    {
    }

    public void Dispose()
    {
        fonts?.Dispose();
        fonts = null;
        pictures.Dispose();
    }
}
