using System.Runtime.InteropServices;

namespace WordGarden.Platform.Desktop;

/// Settings of the C library's allocator, where the pictures and textures live.
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3, ArenaMax = -8;

    /// Keeps the process from growing with the pictures it has let go. Blocks from 128 KiB up (a decoded picture,
    /// a texture) are mapped on their own and given back when freed; glibc would otherwise raise that threshold
    /// after the first free and keep later ones in a heap it never shrinks. Two arenas are enough for the few
    /// decoding threads, each of which would otherwise keep one of its own.
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(MmapThreshold, 128 * 1024);
            _ = mallopt(ArenaMax, 2);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own ways.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
