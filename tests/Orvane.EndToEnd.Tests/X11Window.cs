using System.Runtime.InteropServices;

namespace Orvane.EndToEnd.Tests;

/// <summary>
/// What a window manager does to the game's window, done from the test: the close button sends the
/// window a WM_DELETE_WINDOW message (the ICCCM protocol every X toolkit answers). Xvfb has no window
/// manager, so the test sends it itself; the geometry read back is the window's place on the screen.
/// Keys go to the window as the X server delivers a keyboard's, a press and its release back to back
/// (a brisk tap, shorter than a frame).
/// </summary>
public static class X11Window
{
    const string Lib = "libX11.so.6";
    const int ClientMessage = 33;

    [DllImport(Lib)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(Lib)] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(Lib)] static extern int XFree(IntPtr data);
    [DllImport(Lib)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref ClientMessageEvent e);
    [DllImport(Lib)] static extern int XFlush(IntPtr display);
    [DllImport(Lib)] static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(Lib)] static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport(Lib)] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref KeyEvent e);
    [DllImport(Lib)] static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    // XClientMessageEvent inside the 24-long XEvent union (LP64).
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct ClientMessageEvent
    {
        public int Type;
        public IntPtr Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr MessageType;
        public int Format;
        public IntPtr L0, L1, L2, L3, L4;
    }

    // XKeyEvent inside the XEvent union (LP64).
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct KeyEvent
    {
        public int Type;
        public IntPtr Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr Root;
        public IntPtr Subwindow;
        public IntPtr Time;
        public int X, Y, XRoot, YRoot;
        public uint State;
        public uint Keycode;
        public int SameScreen;
    }

    const int KeyPress = 2, KeyRelease = 3;
    const long KeyPressMask = 1, KeyReleaseMask = 2;
    public const int XK_Down = 0xff54, XK_Up = 0xff52, XK_Return = 0xff0d;

    /// <summary>Taps each key (an X keysym) once, its press and release sent together; false without the window.</summary>
    public static bool TapKeys(string display, int[] keysyms, int pauseMs = 300, string title = "Orvane")
        => With(display, title, (d, window) =>
        {
            foreach (int keysym in keysyms)
            {
                foreach (int type in new[] { KeyPress, KeyRelease })
                {
                    var e = new KeyEvent
                    {
                        Type = type,
                        SendEvent = 1,
                        Display = d,
                        Window = window,
                        Root = XDefaultRootWindow(d),
                        Keycode = XKeysymToKeycode(d, keysym),
                        SameScreen = 1,
                    };
                    XSendEvent(d, window, true, (IntPtr)(type == KeyPress ? KeyPressMask : KeyReleaseMask), ref e);
                }
                XFlush(d);
                Thread.Sleep(pauseMs);
            }
            return true;
        });

    /// <summary>Presses the close button of the top-level window titled <paramref name="title"/>; false when there is none.</summary>
    public static bool RequestClose(string display, string title = "Orvane")
        => With(display, title, (d, window) =>
        {
            var e = new ClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Display = d,
                Window = window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", false),
                Format = 32,
                L0 = XInternAtom(d, "WM_DELETE_WINDOW", false),
            };
            XSendEvent(d, window, false, IntPtr.Zero, ref e);
            XFlush(d);
            return true;
        });

    /// <summary>The window's rectangle on the screen (x, y from the top-left, width, height), or null when there is none.</summary>
    public static (int X, int Y, int Width, int Height)? Geometry(string display, string title = "Orvane")
    {
        (int, int, int, int)? found = null;
        With(display, title, (d, window) =>
        {
            XGetGeometry(d, window, out _, out _, out _, out uint w, out uint h, out _, out _);
            XTranslateCoordinates(d, window, XDefaultRootWindow(d), 0, 0, out int x, out int y, out _);
            found = (x, y, (int)w, (int)h);
            return true;
        });
        return found;
    }

    static bool With(string display, string title, Func<IntPtr, IntPtr, bool> act)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return false;
        try
        {
            var window = Find(d, XDefaultRootWindow(d), title);
            return window != IntPtr.Zero && act(d, window);
        }
        finally { XCloseDisplay(d); }
    }

    static IntPtr Find(IntPtr d, IntPtr window, string title)
    {
        if (XFetchName(d, window, out var name) != 0 && name != IntPtr.Zero)
        {
            string? text = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (text == title) return window;
        }
        if (XQueryTree(d, window, out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var found = Find(d, Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                if (found != IntPtr.Zero) return found;
            }
            return IntPtr.Zero;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }
}
