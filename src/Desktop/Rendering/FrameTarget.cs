using System.Numerics;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// The render texture each frame is drawn into, then shown on the screen and, on request, saved.
/// It is drawn at twice the window's size and filtered down when shown, which smooths every
/// edge (a window's multisampling does not reach render textures). A 0×0 (minimised) window
/// keeps the old texture rather than creating an empty one.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    /// <summary>Largest texture side drawn into; beyond it the supersampling drops to 1.</summary>
    private const int MaxTextureSide = 8192;

    private RenderTexture2D texture;
    private bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Supersample { get; private set; } = 2;

    /// <summary>Makes the texture fit a window of width × height; false when there is nothing to draw into.</summary>
    public bool Fit(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return loaded;
        }
        if (loaded && width == Width && height == Height)
        {
            return true;
        }
        Release();
        Supersample = Math.Max(width, height) * 2 <= MaxTextureSide ? 2 : 1;
        texture = Raylib.LoadRenderTexture(width * Supersample, height * Supersample);
        if (texture.Id == 0)
        {
            return false;
        }
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
        loaded = true;
        return true;
    }

    // GL blend factors: colour blends as usual, alpha accumulates towards 1, so the texture stays
    // opaque where the background was; otherwise translucent shapes punch holes in its alpha.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    public void Begin()
    {
        Raylib.BeginTextureMode(texture);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the texture over the whole window (render textures are stored upside down).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (!loaded)
        {
            return;
        }
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        var dest = new Rectangle(0, 0, windowWidth, windowHeight);
        Raylib.DrawTexturePro(texture.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Saves the last frame drawn as a PNG of the window's size; false when nothing was drawn or the file could not be written.</summary>
    public bool Save(string path)
    {
        if (!loaded)
        {
            return false;
        }
        Image image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (Supersample != 1)
            {
                Raylib.ImageResize(ref image, Width, Height);
            }
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Release()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(texture);
            loaded = false;
        }
    }

    public void Dispose() => Release();
}
