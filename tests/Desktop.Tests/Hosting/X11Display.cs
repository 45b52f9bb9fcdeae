using System.Runtime.InteropServices;
using System.Text;

namespace Gulpa.Desktop.Tests.Hosting;

/// <summary>
/// A connection to the X server the window tests run on, to do what a player or a window manager
/// does to the game's window from outside: move, resize, focus and close it. Null when there is no X
/// display or no X library.
/// </summary>
public sealed class X11Display : IDisposable
{
    private const string Lib = "libX11.so.6";

    private nint display;

    private X11Display(nint display) => this.display = display;

    public static X11Display? TryOpen(string? name = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            nint d = XOpenDisplay(name);
            return d == 0 ? null : new X11Display(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The first window titled title, searching the whole tree; 0 when there is none.</summary>
    public nuint FindWindow(string title) => Find(XDefaultRootWindow(display), title);

    public void MoveResize(nuint window, int x, int y, int width, int height)
    {
        XMoveResizeWindow(display, window, x, y, (uint)width, (uint)height);
        XSync(display, false);
    }

    /// <summary>True once the window is mapped and so on the screen.</summary>
    public bool IsShown(nuint window) =>
        XGetWindowAttributes(display, window, out WindowAttributes a) != 0 && a.MapState == IsViewable;

    /// <summary>
    /// The game's window once it is shown: it is placed before it is shown, and its frames run
    /// from then on. Throws if the game ends first or the window is not shown within the time-out.
    /// </summary>
    public nuint WaitForShownWindow(string title, GulpaProcess.Running game, TimeSpan timeOut)
    {
        DateTime until = DateTime.UtcNow + timeOut;
        while (!game.HasExited && DateTime.UtcNow < until)
        {
            nuint w = FindWindow(title);
            if (w != 0 && IsShown(w))
            {
                return w;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException(game.HasExited
            ? $"gulpa ended before its window \"{title}\" was shown"
            : $"the window \"{title}\" was not shown within {timeOut.TotalSeconds} s");
    }

    /// <summary>
    /// Asks the window to close as its close button does (WM_DELETE_WINDOW). The game reads its
    /// events in order, so whatever was done to the window before this is seen before the close.
    /// </summary>
    public void Close(nuint window)
    {
        nuint protocols = XInternAtom(display, "WM_PROTOCOLS", false);
        nuint delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
        // An XClientMessageEvent laid out in the 24 longs of an XEvent.
        var e = new long[24];
        e[0] = ClientMessage;
        e[2] = 1; // send_event
        e[3] = display;
        e[4] = (long)window;
        e[5] = (long)protocols;
        e[6] = 32; // format: data holds longs
        e[7] = (long)delete;
        XSendEvent(display, window, false, 0, e);
        XSync(display, false);
    }

    /// <summary>Gives the keyboard focus to that window, or to the root window (away from every other) for 0, as a click elsewhere does.</summary>
    public void Focus(nuint window)
    {
        XSetInputFocus(display, window != 0 ? window : XDefaultRootWindow(display), RevertToPointerRoot, 0);
        XSync(display, false);
    }

    /// <summary>Sets the root window's resource database, as xrdb does ("Xft.dpi: 192" makes a high-density screen).</summary>
    public void SetResources(string resources)
    {
        nuint property = XInternAtom(display, "RESOURCE_MANAGER", false);
        nuint type = XInternAtom(display, "STRING", false);
        byte[] bytes = Encoding.ASCII.GetBytes(resources);
        XChangeProperty(display, XDefaultRootWindow(display), property, type, 8, 0, bytes, bytes.Length);
        XSync(display, false);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    private const int ClientMessage = 33;
    private const int IsViewable = 2;
    private const int RevertToPointerRoot = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        public nint Visual;
        public nuint Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nuint Colormap;
        public int MapInstalled, MapState;
        public nint AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Screen;
    }

    private nuint Find(nuint window, string title)
    {
        if (XFetchName(display, window, out nint name) != 0 && name != 0)
        {
            string? text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title)
            {
                return window;
            }
        }
        if (XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0)
        {
            return 0;
        }
        try
        {
            for (int i = 0; i < count; i++)
            {
                nuint found = Find((nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                if (found != 0)
                {
                    return found;
                }
            }
            return 0;
        }
        finally
        {
            if (children != 0)
            {
                XFree(children);
            }
        }
    }

    [DllImport(Lib)]
    private static extern nint XOpenDisplay(string? name);

    [DllImport(Lib)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(Lib)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(Lib)]
    private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [DllImport(Lib)]
    private static extern int XFetchName(nint display, nuint window, out nint name);

    [DllImport(Lib)]
    private static extern int XFree(nint data);

    [DllImport(Lib)]
    private static extern int XMoveResizeWindow(nint display, nuint window, int x, int y, uint width, uint height);

    [DllImport(Lib)]
    private static extern int XGetWindowAttributes(nint display, nuint window, out WindowAttributes attributes);

    [DllImport(Lib)]
    private static extern int XSendEvent(nint display, nuint window, bool propagate, nint eventMask, long[] e);

    [DllImport(Lib)]
    private static extern int XSync(nint display, bool discard);

    [DllImport(Lib)]
    private static extern int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);

    [DllImport(Lib)]
    private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(Lib)]
    private static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int count);
}
