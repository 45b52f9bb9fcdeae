using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, through the function pointers Raylib loaded for its
/// context (its GL loader exports them as <c>glad_glNAME</c>). A Raylib build that exports none
/// leaves each call unavailable, and callers keep the plain rlgl path.
/// </summary>
public static unsafe class RaylibGl
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleR = 0x8E42;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Whether <see cref="ShowRedAsAlpha"/> can work: Raylib exports the entry point and a context has loaded it.</summary>
    public static bool CanSwizzle => TexParameteri() != null;

    /// <summary>
    /// Makes a single-channel texture read as white with its one channel as alpha, as a
    /// grey-alpha glyph atlas reads, at half the memory; false when the call is unavailable.
    /// </summary>
    public static bool ShowRedAsAlpha(uint textureId)
    {
        delegate* unmanaged<int, int, int, void> texParameteri = TexParameteri();
        if (texParameteri == null)
        {
            return false;
        }
        Rlgl.EnableTexture(textureId);
        texParameteri(GlTexture2D, GlTextureSwizzleR, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleR + 1, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleR + 2, GlOne);
        texParameteri(GlTexture2D, GlTextureSwizzleR + 3, GlRed);
        Rlgl.DisableTexture();
        return true;
    }

    // Where Raylib's loader keeps the function pointer: fixed for the process, found once, since
    // finding it costs a library lookup and garbage. The pointer in it is read at each call: it
    // belongs to the current context, which a closed and reopened window replaces.
    private static readonly IntPtr TexParameteriSlot = FindSlot("glad_glTexParameteri");

    private static IntPtr FindSlot(string name) =>
        NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out IntPtr library)
        && NativeLibrary.TryGetExport(library, name, out IntPtr slot) ? slot : IntPtr.Zero;

    private static delegate* unmanaged<int, int, int, void> TexParameteri() =>
        TexParameteriSlot == IntPtr.Zero ? null : (delegate* unmanaged<int, int, int, void>)*(IntPtr*)TexParameteriSlot;
}
