/*
 * Binds the X11 client library through source-generated marshalling. The pointer from XOpenDisplay
 * goes into the other display calls until XCloseDisplay ends that connection. C's long and
 * unsigned long are declared as 64-bit types, which matches 64-bit Linux only.
 */
using System.Runtime.InteropServices;

namespace WordGarden.Platform.Desktop;

/// The X client library's calls that the window's helpers make on connections of their own.
internal static partial class Xlib
{
    /// <summary>
    /// A null name takes the display from DISPLAY; a result of 0 means no connection.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    internal static partial ulong XDefaultRootWindow(nint display);

    /// <summary>
    /// The span passes as a bare pointer without its length, so the bytes must end in a zero, as u8
    /// literals do.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial ulong XInternAtom(nint display, ReadOnlySpan<byte> name, int onlyIfExists);

    /// <summary>
    /// Returns 0 on failure; a non-null children array is released with XFree.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);

    /// <summary>
    /// Offset and length count 32-bit units, yet format 32 items arrive as 8-byte longs: two items
    /// fill 16 bytes. Free the value with XFree.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* value);

    [LibraryImport("libX11.so.6")]
    internal static unsafe partial int XFree(void* data);

    /// <summary>
    /// Only queued until XFlush or another flushing call.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial int XSendEvent(nint display, ulong window, int propagate, long eventMask, long* xevent);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    internal static partial int XSelectInput(nint display, ulong window, long mask);

    [LibraryImport("libX11.so.6")]
    internal static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XConnectionNumber(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so check XPending first; the buffer must hold a whole
    /// XEvent, 24 longs.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial int XNextEvent(nint display, long* xevent);

    /// <summary>
    /// Nonzero means the cookie's data was fetched and needs XFreeEventData.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static unsafe partial int XGetEventData(nint display, long* cookie);

    [LibraryImport("libX11.so.6")]
    internal static unsafe partial void XFreeEventData(nint display, long* cookie);
}
