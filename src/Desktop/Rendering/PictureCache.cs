using System.Runtime.CompilerServices;
using Gulpa.Platform.Rendering;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>GPU copies of pictures, uploaded on first use and again when a picture's version changes; freed with the cache.</summary>
public sealed class PictureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    private readonly ConditionalWeakTable<Picture, Entry> entries = new();
    private readonly List<Entry> live = new();

    public unsafe Texture2D Get(Picture picture)
    {
        if (entries.TryGetValue(picture, out Entry? e))
        {
            if (e.Version == picture.Version)
            {
                return e.Texture;
            }
            fixed (byte* p = picture.Pixels)
            {
                Raylib.UpdateTexture(e.Texture, p);
            }
            e.Version = picture.Version;
            return e.Texture;
        }
        Texture2D texture;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        e = new Entry { Texture = texture, Version = picture.Version };
        entries.Add(picture, e);
        live.Add(e);
        return texture;
    }

    public void Dispose()
    {
        foreach (Entry e in live)
        {
            Raylib.UnloadTexture(e.Texture);
        }
        live.Clear();
        entries.Clear();
    }
}
