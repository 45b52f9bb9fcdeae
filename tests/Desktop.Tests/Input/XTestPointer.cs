using System.Runtime.InteropServices;

namespace Gulpa.Desktop.Tests.Input;

/// <summary>
/// The X server's own pointer, moved and clicked through the XTEST extension: the events a real
/// mouse makes, seen by every window on that server. Null where the X or XTEST library or the
/// extension is missing.
/// </summary>
public sealed class XTestPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const uint LeftButton = 1;

    private nint display;

    private XTestPointer(nint display) => this.display = display;

    public static XTestPointer? TryOpen(string displayName, out string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            reason = "XTEST needs Linux";
            return null;
        }
        try
        {
            nint d = XOpenDisplay(displayName);
            if (d == 0)
            {
                reason = $"cannot connect to X display {displayName}";
                return null;
            }
            if (!XTestQueryExtension(d, out _, out _, out _, out _))
            {
                XCloseDisplay(d);
                reason = "the X server has no XTEST extension";
                return null;
            }
            reason = "";
            return new XTestPointer(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"{e.Message} (libxtst6 is needed)";
            return null;
        }
    }

    /// <summary>Where a window's top-left corner is on the screen, in pixels.</summary>
    public (int X, int Y) Origin(nuint window)
    {
        XTranslateCoordinates(display, window, XDefaultRootWindow(display), 0, 0, out int x, out int y, out _);
        return (x, y);
    }

    /// <summary>A window's inside size, in pixels.</summary>
    public (int Width, int Height) Size(nuint window)
    {
        XGetGeometry(display, window, out _, out _, out _, out uint width, out uint height, out _, out _);
        return ((int)width, (int)height);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        // A round trip: the server has made the event before anything this test sends next.
        XSync(display, false);
    }

    public void Press() => Button(true);

    public void Release() => Button(false);

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    private void Button(bool down)
    {
        XTestFakeButtonEvent(display, LeftButton, down, 0);
        XSync(display, false);
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    private static extern int XSync(nint display, bool discard);

    [DllImport(X11)]
    private static extern bool XTranslateCoordinates(nint display, nuint src, nuint dest, int srcX, int srcY, out int destX, out int destY, out nuint child);

    [DllImport(X11)]
    private static extern int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport(Xtst)]
    private static extern bool XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport(Xtst)]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeButtonEvent(nint display, uint button, bool isPress, nuint delay);
}
