namespace WordGarden.Platform.Desktop;

/// Wakes the window's event wait at a set time, or at once, by sending the window an empty client message
/// over a connection of its own to the X server. The wait can then block on events alone, and still let the
/// scheduler's timers and finished loads run on time.
public sealed class EventWake : IDisposable
{
    private const int ClientMessage = 33;

    private readonly nint display;
    private readonly ulong window;
    private readonly Thread thread;
    private readonly object gate = new();
    private double wakeAt = double.PositiveInfinity;
    private bool stopping;
    private volatile bool failed;

    /// Finds this process's window on the X server (raylib's handle is not the X window).
    public EventWake()
    {
        unsafe { display = Xlib.XOpenDisplay(null); }
        if (display != 0) window = FindWindow(display, Xlib.XDefaultRootWindow(display), Environment.ProcessId, depth: 3);
        thread = new Thread(Run) { IsBackground = true, Name = "event wake" };
        thread.Start();
    }

    /// Whether the X server named by DISPLAY accepts a connection (false also without the X library).
    public static bool DisplayOpens()
    {
        try
        {
            nint probe;
            unsafe { probe = Xlib.XOpenDisplay(null); }
            if (probe == 0) return false;
            _ = Xlib.XCloseDisplay(probe);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// False when the window could not be found or a wake could not be sent: then nothing can wake a wait, and the
    /// loop must not wait on events.
    public bool Available => window != 0 && !failed;

    /// The app's X window, or 0 when it could not be found.
    public ulong Window => window;

    /// Seconds of the wake's own clock.
    public static double Now => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// Wakes the wait when the time comes; a later call replaces the time.
    public void WakeAt(double time)
    {
        lock (gate)
        {
            wakeAt = time;
            Monitor.Pulse(gate);
        }
    }

    public void WakeNow() => WakeAt(Now);

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
        // Closing and freeing report nothing that could be acted on.
        if (display != 0) _ = Xlib.XCloseDisplay(display);
    }

    private void Run()
    {
        lock (gate)
        {
            while (!stopping)
            {
                double wait = wakeAt - Now;
                if (wait > 0)
                {
                    // At most an hour at a time: the time may be far off (no timer at all), and the wait is re-checked.
                    Monitor.Wait(gate, (int)Math.Ceiling(Math.Min(wait, 3600) * 1000));
                    continue;
                }
                wakeAt = double.PositiveInfinity;
                Send();
            }
        }
    }

    private unsafe void Send()
    {
        if (window == 0) return;
        // An XClientMessageEvent in an XEvent's 24 longs: type, serial, send_event, display, window, message_type, format.
        var xevent = stackalloc long[24];
        xevent[0] = ClientMessage;
        xevent[2] = 1;
        xevent[3] = display;
        xevent[4] = (long)window;
        xevent[6] = 32;
        // Both return 0 when the request could not be made (the connection is gone): waits would no longer end.
        if (Xlib.XSendEvent(display, window, 0, 0, xevent) == 0 || Xlib.XFlush(display) == 0) failed = true;
    }

    /// The window whose _NET_WM_PID is the process's, searched a few levels down, as window managers wrap it.
    private static unsafe ulong FindWindow(nint display, ulong parent, int pid, int depth)
    {
        ulong pidAtom = Xlib.XInternAtom(display, "_NET_WM_PID"u8, 1);
        if (pidAtom == 0) return 0;
        if (Xlib.XQueryTree(display, parent, out _, out _, out ulong* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (Xlib.XGetWindowProperty(display, children[i], pidAtom, 0, 1, 0, 0, out _, out _, out ulong items, out _, out byte* value) == 0
                    && value is not null)
                {
                    bool ours = items == 1 && *(long*)value == pid;
                    _ = Xlib.XFree(value);
                    if (ours) return children[i];
                }
            }
            if (depth > 1)
                for (uint i = 0; i < count; i++)
                    if (FindWindow(display, children[i], pid, depth - 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children is not null) _ = Xlib.XFree(children);
        }
    }
}
