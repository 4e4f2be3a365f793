namespace WordGarden.Platform;

/// The files of the content pack, found by their address relative to the pack's folder.
public sealed class PackFiles(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    /// The file's full path; an address that would leave the pack's folder gives null.
    public string? PathOf(string address)
    {
        string full = Path.GetFullPath(Path.Combine(Root, address));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public bool Read(string address, out byte[] data, out string error)
    {
        data = [];
        error = "";
        string? path = PathOf(address);
        if (path is null)
        {
            error = "the address leaves the pack";
            return false;
        }
        try
        {
            data = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
            return false;
        }
    }
}
