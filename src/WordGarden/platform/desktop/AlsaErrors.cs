using System.Runtime.InteropServices;

namespace WordGarden.Platform.Desktop;

/// The sound library on Linux prints some thirty lines to standard error while it looks for a sound card that is
/// not there. Its messages go to a handler we replace with one that says nothing; the app reports a missing sound
/// device itself, in one line.
internal static partial class AlsaErrors
{
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A refusal only leaves the library's own messages on standard error.
        try { _ = snd_lib_error_set_handler(&Ignore); }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The real handler is variadic; the extra arguments are the caller's to clean up, so a handler that ignores
    // them may take none.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [LibraryImport("libasound.so.2")]
    private static unsafe partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
