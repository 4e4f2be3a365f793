using WordGarden.Platform;

namespace WordGarden.App;

/// The scene's pictures of the pack. Each is requested when its element is first shown, so a screen that is never
/// opened costs nothing, and once per address however many elements show it; it is put in place when it arrives.
public sealed class ScenePictures(IAssetLoader assets)
{
    // Classes rather than tuples: a list of references runs the runtime's precompiled code, where one of tuples would
    // be compiled in the first frame, which updates the pictures.
    private sealed record Waiting(string Address, Action<Texture> Use, UiNode? Element);
    private sealed record Arriving(AssetHandle<Texture> Handle, Action<Texture> Use);

    private readonly List<Waiting> waiting = [];
    private readonly List<Arriving> arriving = [];
    private readonly Dictionary<string, AssetHandle<Texture>> requested = new(StringComparer.Ordinal);

    /// A picture for an element; with no element, one the app keeps at hand, requested at the first update.
    public void Add(string address, Action<Texture> use, UiNode? element) => waiting.Add(new Waiting(address, use, element));

    /// Once a frame: requests the pictures of the elements shown now and puts in place those that have arrived.
    public void Update()
    {
        if (waiting.Count > 0) waiting.RemoveAll(Request);
        if (arriving.Count > 0) arriving.RemoveAll(Arrived);
    }

    private bool Request(Waiting picture)
    {
        if (picture.Element is { } element && !(element.IsShown && (element.OwningLayer?.Enabled ?? true))) return false;
        if (!requested.TryGetValue(picture.Address, out var handle))
            requested[picture.Address] = handle = assets.LoadTexture(picture.Address);
        arriving.Add(new Arriving(handle, picture.Use));
        return true;
    }

    private static bool Arrived(Arriving picture)
    {
        if (!picture.Handle.IsDone) return false;
        if (picture.Handle is { Status: LoadStatus.Succeeded, Result: { } texture }) picture.Use(texture);
        return true;
    }
}
