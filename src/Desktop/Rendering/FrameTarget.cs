using System.Numerics;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// The render texture each frame is drawn into, then shown on the screen and, on request, saved.
/// It is drawn larger than the window (see <see cref="SupersampleFor"/>) and filtered down when
/// shown, which smooths every edge (a window's multisampling does not reach render textures).
/// Only frames with solids need a depth buffer, so one is attached at the first such frame and
/// kept until the texture is replaced. A 0×0 (minimised) window keeps the old texture rather than
/// creating an empty one.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    /// <summary>
    /// The longest side, in pixels, that supersampling may grow the texture to: windows up to half
    /// of it are drawn at twice their size, larger ones at less, and from this size on at their own.
    /// </summary>
    public const int MaxSupersampledSide = 1440;

    private RenderTexture2D texture;
    private bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Texture pixels per window pixel, from 1 to 2.</summary>
    public float Supersample { get; private set; } = 1;

    /// <summary>Whether a depth buffer is attached now.</summary>
    public bool HasDepth => texture.Depth.Id != 0;

    /// <summary>How much larger than a window of that size its frames are drawn.</summary>
    public static float SupersampleFor(int width, int height) =>
        Math.Clamp(MaxSupersampledSide / (float)Math.Max(1, Math.Max(width, height)), 1f, 2f);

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
        int textureWidth = (int)MathF.Round(width * SupersampleFor(width, height));
        float supersample = textureWidth / (float)width;
        texture = LoadColorOnly(textureWidth, (int)MathF.Round(height * supersample));
        if (texture.Id == 0)
        {
            return false;
        }
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        Supersample = supersample;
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

    /// <summary>Starts drawing a frame; withDepth when the frame draws solids, which need depth testing.</summary>
    public void Begin(bool withDepth)
    {
        if (withDepth && !HasDepth && loaded)
        {
            AttachDepth();
        }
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
            if (image.Width != Width || image.Height != Height)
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

    /// <summary>A framebuffer with a colour texture and nothing else (Raylib's own adds a depth buffer to every one).</summary>
    private static unsafe RenderTexture2D LoadColorOnly(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return default;
        }
        Rlgl.EnableFramebuffer(framebuffer);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(color);
            return default;
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void AttachDepth()
    {
        int width = texture.Texture.Width, height = texture.Texture.Height;
        uint depth = Rlgl.LoadTextureDepth(width, height, true);
        if (depth == 0)
        {
            return;
        }
        Rlgl.EnableFramebuffer(texture.Id);
        Rlgl.FramebufferAttach(texture.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.DisableFramebuffer();
        texture.Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 };
    }

    private void Release()
    {
        if (loaded)
        {
            // Frees the colour texture and, through the framebuffer, whatever depth buffer is attached.
            Raylib.UnloadRenderTexture(texture);
            texture = default;
            loaded = false;
        }
    }

    public void Dispose() => Release();
}
