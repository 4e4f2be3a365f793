using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// What the X server shows: the window of a process, and whether anything has been drawn into it yet.
/// The benchmark watches the app from outside through this, as a user would see it.
internal sealed unsafe partial class XServer : IDisposable
{
    private readonly nint display;
    private readonly nint pidAtom;

    public XServer()
    {
        XSetErrorHandler(&IgnoreError);
        display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("No X display: run under xvfb-run -a");
        pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
    }

    /// The top-level window that the process has mapped, or 0.
    public nint WindowOf(int pid)
    {
        nint root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out nint* children, out uint count) == 0) return 0;
        nint found = 0;
        for (uint i = 0; i < count && found == 0; i++)
        {
            if (XGetWindowProperty(display, children[i], pidAtom, 0, 1, 0, 0, out _, out int format, out nuint items, out _, out byte* value) == 0
                && value != null)
            {
                if (format == 32 && items == 1 && (int)*(long*)value == pid) found = children[i];
                XFree(value);
            }
        }
        if (children != null) XFree(children);
        return found;
    }

    /// True once a column of the window's pixels holds anything but black, the colour of a window nothing
    /// has been drawn into on this server.
    public bool HasDrawn(nint window, int x, int height)
    {
        byte* image = XGetImage(display, window, x, 0, 1, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == null) return false;
        // XImage: width, height, xoffset, format (ints), then the data pointer; bytes_per_line at 44.
        byte* data = *(byte**)(image + 16);
        int rows = *(int*)(image + 4), stride = *(int*)(image + 44);
        bool drawn = false;
        for (int row = 0; row < rows && !drawn; row++) drawn = (*(uint*)(data + row * stride) & 0xFFFFFF) != 0;
        XFree(data);
        XFree(image);
        return drawn;
    }

    /// The X server's process on this display, for its share of the CPU.
    public static int? ServerPid()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        foreach (string folder in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid)) continue;
            string[] argv;
            try
            {
                argv = File.ReadAllText(Path.Combine(folder, "cmdline")).Split('\0');
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            if (argv.Length > 1 && Path.GetFileName(argv[0]) == "Xvfb" && argv[1] == display) return pid;
        }
        return null;
    }

    public void Dispose() => XCloseDisplay(display);

    private const int ZPixmap = 2;

    // A window that goes away between two calls gives an X error; the default handler would end the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete,
        nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport("libX11.so.6")]
    private static partial byte* XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);
}
