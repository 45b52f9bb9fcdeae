using Gulpa.Desktop.Rendering;
using Raylib_cs;

namespace Gulpa.Desktop.Ui;

/// <summary>
/// The UI font rasterised near each pixel size asked for (bilinear filtered, Latin-1): at the
/// size itself for small text, at the next step of a ladder (<see cref="AtlasPixels"/>) above,
/// so text is drawn at most about a tenth below an atlas's size and stays crisp at any density,
/// while nearby sizes (a panel's title and its button, a label that grows with its panel) share
/// one atlas. Without a font file every size maps to Raylib's built-in font. A size not drawn for <see cref="IdleFrames"/> frames is unloaded by
/// <see cref="EndFrame"/> (a scene's sizes go some time after the scene, without a reload when
/// something of it lingers, like a splash fading out over the next scene); at most
/// <see cref="MaxSizes"/> are loaded, after which the nearest loaded size is scaled.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int MaxSizes = 24;
    private const int MinPixels = 6;
    // Larger text scales the biggest atlas: the frame is drawn supersampled, so up to twice this
    // size still has a texel per window pixel, and each doubling quadruples the atlas.
    private const int MaxPixels = 128;

    private readonly string? path;
    private readonly byte[]? utf8Path;
    /// <summary>Frames a size stays loaded without being drawn: two seconds at 60 fps.</summary>
    public const int IdleFrames = 120;

    // Room for every size from the start: a size first drawn during play (a win card's title) adds no room.
    private readonly Dictionary<int, Font> fonts = new(MaxSizes);
    private readonly Dictionary<int, int> lastDrawn = new(MaxSizes);
    private readonly List<int> idle = new(MaxSizes);
    private readonly int[] codepoints;
    private int frame;

    /// <summary>The font file; null when text comes from Raylib's built-in font.</summary>
    public string? Path => path;

    /// <summary>Sizes loaded now.</summary>
    public int LoadedSizes => fonts.Count;

    public FontCache(string? path)
    {
        this.path = path;
        utf8Path = path != null ? FontAtlas.Utf8Path(path) : null;
        codepoints = new int[256 - 32];
        for (int i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
        }
    }

    /// <summary>True when text comes from Raylib's built-in bitmap font.</summary>
    public bool IsFallback => path == null;

    /// <summary>Letter spacing as a share of the font size, matching how each font was designed to be drawn.</summary>
    public float SpacingRatio => IsFallback ? 0.1f : 0f;

    public Font Get(float pixelSize)
    {
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }
        int px = AtlasPixels(pixelSize);
        if (fonts.TryGetValue(px, out Font f))
        {
            lastDrawn[px] = frame;
            return f;
        }
        if (fonts.Count >= MaxSizes)
        {
            return Nearest(px);
        }
        f = FontAtlas.Load(utf8Path, px, codepoints);
        if (f.Texture.Id == 0)
        {
            Raylib.UnloadFont(f);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        fonts[px] = f;
        lastDrawn[px] = frame;
        return f;
    }

    /// <summary>
    /// The atlas size text of that pixel size is drawn from: never smaller, so text is only ever
    /// scaled down; exact up to 16 px, then in steps of 2 to 32, of 4 to 64 and of 8 to 128.
    /// </summary>
    public static int AtlasPixels(float pixelSize)
    {
        int px = Math.Clamp((int)MathF.Ceiling(float.IsNaN(pixelSize) ? MinPixels : pixelSize), MinPixels, MaxPixels);
        int step = px <= 16 ? 1 : px <= 32 ? 2 : px <= 64 ? 4 : 8;
        return Math.Min(MaxPixels, (px + step - 1) / step * step);
    }

    private Font Nearest(int px)
    {
        int best = -1;
        foreach (int k in fonts.Keys)
        {
            if (best < 0 || Math.Abs(k - px) < Math.Abs(best - px))
            {
                best = k;
            }
        }
        return fonts[best];
    }

    /// <summary>Ends a drawn frame: unloads the sizes no text has asked for in the last <see cref="IdleFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        idle.Clear();
        foreach ((int px, int drawn) in lastDrawn)
        {
            if (frame - drawn > IdleFrames)
            {
                idle.Add(px);
            }
        }
        foreach (int px in idle)
        {
            Raylib.UnloadFont(fonts[px]);
            fonts.Remove(px);
            lastDrawn.Remove(px);
        }
    }

    /// <summary>Unloads every size; the next text drawn loads its size again.</summary>
    public void Clear()
    {
        foreach (Font f in fonts.Values)
        {
            Raylib.UnloadFont(f);
        }
        fonts.Clear();
        lastDrawn.Clear();
    }

    public void Dispose() => Clear();
}
