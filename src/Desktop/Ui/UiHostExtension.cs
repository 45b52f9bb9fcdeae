using Gulpa.Desktop.Hosting;
using Gulpa.Platform.UI;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// Draws the engine's UI over the world: canvases and drawing layers in sorting order, each
/// graphic with its group opacity, tint, clip and show/hide animation. On boot it finds the
/// system's bold sans-serif font with fontconfig (Raylib's built-in font when there is none)
/// and gives the UI a text measurer for it.
/// </summary>
public sealed class UiHostExtension : IHostExtension
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly ScissorStack scissor = new();
    private readonly ShapePainter shapes = new();
    private FontCache? fonts;
    private TextPainter? text;

    /// <summary>After the world and the other extensions' world-space drawing.</summary>
    public int Order => 100;

    public void OnBoot(Engine engine)
    {
        fonts?.Dispose();
        fonts = new FontCache(SystemFontLocator.Find("sans-serif:bold"));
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
        // Device pixels per drawing unit: above 1 on a high-density screen drawn in logical units.
        float density = Raylib.GetRenderWidth() / (float)engine.Screen.Width;
        text.DensityScale = float.IsFinite(density) ? Math.Clamp(density, 1f, 4f) : 1f;
        scissor.Begin(height);
        Rlgl.DisableBackfaceCulling();
        // Colour blends as usual; alpha accumulates towards opaque, so a render target read back
        // for a screenshot keeps the look of the screen instead of turning see-through.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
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
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void AfterFrame(Engine engine)
    {
    }

    public void Dispose()
    {
        fonts?.Dispose();
        fonts = null;
    }
}
