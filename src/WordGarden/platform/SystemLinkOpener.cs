using System.Diagnostics;
using System.Runtime.InteropServices;

namespace WordGarden.Platform;

/// Opens addresses with the system's handler. The address is passed as one argument, never through a shell.
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(string address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            // The URL protocol handler of Windows opens the address; no command interpreter is involved.
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address);
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No handler on this machine: nothing visible happens, as on a platform that cannot serve the call.
        }
    }
}
