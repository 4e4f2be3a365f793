using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace WordGarden.Platform.Desktop;

/// A left-button press or release, in the order the X server saw them.
public enum ButtonEdge { Press, Release }

/// Listens to the X server on a connection of its own for what raylib's per-frame input state loses: every
/// left-button press and release (a press and a release between two frames would cancel out in a state), and every
/// sign that the window's picture was lost (exposed, mapped again, uncovered). Buttons come from the input
/// extension's raw events on the root window, which any number of clients may watch without taking clicks from the
/// window; they are counted as the window's only while the pointer is on it, as raylib tells.
public sealed partial class X11InputEvents : IDisposable
{
    private const int GenericEvent = 35, Expose = 12, VisibilityNotify = 15, MapNotify = 19;
    private const long ExposureMask = 1L << 15, VisibilityChangeMask = 1L << 16, StructureNotifyMask = 1L << 17;
    private const int RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    private readonly nint display;
    private readonly int inputOpcode;
    private readonly Action woken;
    private readonly Thread thread;
    private readonly ConcurrentQueue<ButtonEdge> edges = new();
    // Dispose writes to this pipe to end the listener's wait, which otherwise waits for the X server alone.
    private readonly int stopRead, stopWrite;
    private volatile bool damaged;

    private X11InputEvents(nint display, int inputOpcode, Action woken, (int Read, int Write) stop)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
        this.woken = woken;
        (stopRead, stopWrite) = stop;
        thread = new Thread(Run) { IsBackground = true, Name = "X11 input events" };
        thread.Start();
    }

    /// Starts listening for the window, or gives null where the server or its input extension cannot serve
    /// (then the caller reads raylib's state, which loses only the fastest clicks). `woken` runs on the listening
    /// thread after each event, to wake the frame loop.
    public static unsafe X11InputEvents? Start(ulong window, Action woken)
    {
        if (window == 0) return null;
        nint display;
        try { display = Xlib.XOpenDisplay(null); }
        catch (DllNotFoundException) { return null; }
        if (display == 0) return null;
        try
        {
            if (Xlib.XQueryExtension(display, "XInputExtension"u8, out int opcode, out _, out _) == 0) throw new NotSupportedException();
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0) throw new NotSupportedException();
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            if (XISelectEvents(display, Xlib.XDefaultRootWindow(display), &mask, 1) != 0) throw new NotSupportedException();
            // Both give 0 only when the request could not be queued at all.
            if (Xlib.XSelectInput(display, window, ExposureMask | VisibilityChangeMask | StructureNotifyMask) == 0 || Xlib.XFlush(display) == 0)
                throw new NotSupportedException();
            int* stop = stackalloc int[2];
            if (Pipe(stop, CloseOnExec) != 0) throw new NotSupportedException();
            return new X11InputEvents(display, opcode, woken, (stop[0], stop[1]));
        }
        catch (Exception error) when (error is NotSupportedException or DllNotFoundException or EntryPointNotFoundException)
        {
            _ = Xlib.XCloseDisplay(display);
            return null;
        }
    }

    /// The button edges since the last call, oldest first.
    public IReadOnlyList<ButtonEdge> TakeButtonEdges()
    {
        // Most frames have none: the queue's taking code is compiled at the first click, not in the first frame.
        if (edges.IsEmpty) return [];
        var taken = new List<ButtonEdge>();
        while (edges.TryDequeue(out var edge)) taken.Add(edge);
        return taken;
    }

    /// Edges or a lost picture wait for the frame loop.
    public bool HasPending => !edges.IsEmpty || damaged;

    /// True once after the window's picture was lost and must be drawn again.
    public bool TakeDamaged()
    {
        if (!damaged) return false;
        damaged = false;
        return true;
    }

    public unsafe void Dispose()
    {
        byte signal = 1;
        _ = Write(stopWrite, &signal, 1);
        thread.Join();
        // Closing reports nothing that could be acted on.
        _ = Close(stopRead);
        _ = Close(stopWrite);
        _ = Xlib.XCloseDisplay(display);
    }

    private unsafe void Run()
    {
        var polls = stackalloc PollFd[2];
        polls[0] = new PollFd { Fd = Xlib.XConnectionNumber(display), Events = PollIn };
        polls[1] = new PollFd { Fd = stopRead, Events = PollIn };
        var xevent = stackalloc long[24];
        while (true)
        {
            // No timeout: the X server's events and the stop signal are all that wake the thread.
            if (Xlib.XPending(display) == 0)
            {
                if (Poll(polls, 2, -1) <= 0) continue;
                if (polls[1].Returned != 0) return;
            }
            bool any = false;
            while (Xlib.XPending(display) > 0)
            {
                // Always 0: XPending has just said an event is there.
                _ = Xlib.XNextEvent(display, xevent);
                any |= Handle(xevent);
            }
            if (any) woken();
        }
    }

    private unsafe bool Handle(long* xevent)
    {
        int type = (int)xevent[0];
        if (type is Expose or VisibilityNotify or MapNotify)
        {
            damaged = true;
            return true;
        }
        // An XGenericEventCookie: type, serial, send_event, display, then extension and evtype as two ints.
        if (type != GenericEvent || ((int*)xevent)[8] != inputOpcode) return false;
        if (Xlib.XGetEventData(display, xevent) == 0) return false;
        try
        {
            int evtype = ((int*)xevent)[9];
            // The cookie's data is an XIRawEvent: detail, the button, is its fifteenth int.
            int* raw = (int*)(nint)xevent[6];
            if (raw is null || raw[14] != LeftButton) return false;
            if (evtype == RawButtonPress) edges.Enqueue(ButtonEdge.Press);
            else if (evtype == RawButtonRelease) edges.Enqueue(ButtonEdge.Release);
            else return false;
            return true;
        }
        finally
        {
            Xlib.XFreeEventData(display, xevent);
        }
    }

    private const short PollIn = 1;
    private const int CloseOnExec = 0x80000;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static unsafe partial int Poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "pipe2")]
    private static unsafe partial int Pipe(int* fds, int flags);

    [LibraryImport("libc", EntryPoint = "write")]
    private static unsafe partial nint Write(int fd, byte* data, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static unsafe partial int XISelectEvents(nint display, ulong window, XIEventMask* masks, int count);
}
