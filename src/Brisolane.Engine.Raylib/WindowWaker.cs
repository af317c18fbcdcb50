using System.Runtime.InteropServices;

namespace Brisolane.Engine.Raylib;

/// <summary>
/// Ends the window's wait for input from another thread (a stop signal): a still table sleeps in
/// the display's event wait, which only an event ends. The game's own window is found on the X
/// display by the process id the window library puts on it, and sent an empty message that the
/// window library reads and drops. Best effort: without X (or libX11) nothing happens.
/// </summary>
internal static partial class WindowWaker
{
    private const int CLIENT_MESSAGE = 33;
    private const ulong XA_CARDINAL = 6;
    // the game's window lies at most this deep under the root (a window manager adds frames)
    private const int MAX_DEPTH = 4;

    public static void Wake()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            try
            {
                ulong pidAtom = XInternAtom(display, "_NET_WM_PID", true);
                if (pidAtom == 0) return;
                ulong window = Find(display, XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 0);
                if (window == 0) return;
                var message = new ClientMessage
                {
                    type = CLIENT_MESSAGE,
                    window = window,
                    messageType = XInternAtom(display, "BRISOLANE_WAKE", false),
                    format = 32,
                };
                XSendEvent(display, window, false, 0, ref message);
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static ulong Find(IntPtr display, ulong window, ulong pidAtom, int pid, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid) return window;
        if (depth >= MAX_DEPTH || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong found = Find(display, (ulong)Marshal.ReadInt64(children, i * 8), pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static long PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, XA_CARDINAL, out _, out int format,
                out ulong items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return -1;
        try
        {
            // a 32-bit property comes back as one C long per item
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    // XClientMessageEvent on a 64-bit system, padded to the size of an XEvent
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(8)] public ulong serial;
        [FieldOffset(16)] public int sendEvent;
        [FieldOffset(24)] public IntPtr display;
        [FieldOffset(32)] public ulong window;
        [FieldOffset(40)] public ulong messageType;
        [FieldOffset(48)] public int format;
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessage message);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items,
        out ulong bytesAfter, out IntPtr data);
}
