using Gulpa.Platform.Rendering;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// GPU copies of pictures, uploaded on first use and again when a picture's version changes; freed
/// with the cache. Each copy is kept on its picture (<see cref="Picture.HostData"/>), marked with
/// the cache that made it, so a picture first drawn during play costs its upload and one small
/// record, and a picture drawn by an earlier cache is uploaded again.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private sealed class Entry
    {
        public PictureCache? Owner;
        public Texture2D Texture;
        public int Version;
    }

    private readonly List<Entry> live = new(64);
    // Records made with the cache for pictures first drawn during play.
    private readonly Stack<Entry> spare = new(16);

    public PictureCache()
    {
        for (int i = 0; i < 16; i++)
        {
            spare.Push(new Entry());
        }
    }

    public unsafe Texture2D Get(Picture picture)
    {
        if (picture.HostData is Entry e && ReferenceEquals(e.Owner, this))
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
        e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = this;
        e.Texture = texture;
        e.Version = picture.Version;
        picture.HostData = e;
        live.Add(e);
        return texture;
    }

    public void Dispose()
    {
        foreach (Entry e in live)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Owner = null;
        }
        live.Clear();
    }
}
