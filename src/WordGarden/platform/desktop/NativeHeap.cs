using System.Runtime.InteropServices;

namespace WordGarden.Platform.Desktop;

/// Settings of the C library's allocator, where the pictures and textures live.
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    /// Two arenas are enough for the few decoding threads, each of which would otherwise keep one of its own. Set
    /// before the first thread starts.
    public static void LimitArenas() => Set(ArenaMax, 2);

    /// Keeps the process from growing with the pictures it has let go. Blocks from 128 KiB up (a decoded picture,
    /// a texture) are mapped on their own and given back when freed; glibc would otherwise raise that threshold
    /// after the first free and keep later ones in a heap it never shrinks. Set once the window is open: the GL
    /// driver's start-up takes and frees large blocks by the hundred, and mapped on their own, each one's pages
    /// would fault in afresh (some 4 ms of the window's opening). The heap's top is given back from 128 KiB free
    /// again too: glibc raised that with the threshold, to twice the largest block freed so far.
    public static void MapLargeBlocks()
    {
        Set(MmapThreshold, 128 * 1024);
        Set(TrimThreshold, 128 * 1024);
    }

    private static void Set(int param, int value)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(param, value);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own ways.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
