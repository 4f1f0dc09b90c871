namespace Chalipa.Tests.App;

using System.Runtime.InteropServices;

/// <summary>Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message.</summary>
internal static class X11Close
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, long[] ev);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);

    public static void Request(string display, long window)
    {
        var d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, "cannot open display " + display);
        try
        {
            var protocols = XInternAtom(d, "WM_PROTOCOLS", false);
            var delete = XInternAtom(d, "WM_DELETE_WINDOW", false);
            // XClientMessageEvent on a 64-bit system, inside the 24 longs of an XEvent
            var ev = new long[24];
            ev[0] = ClientMessage;   // type
            ev[2] = 1;               // send_event
            ev[3] = d;               // display
            ev[4] = window;          // window
            ev[5] = protocols;       // message_type
            ev[6] = 32;              // format
            ev[7] = delete;          // data.l[0]
            Assert.NotEqual(0, XSendEvent(d, (IntPtr)window, false, IntPtr.Zero, ev));
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }
}
