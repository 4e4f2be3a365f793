using Raylib_cs;

namespace WordGarden.Platform.Desktop;

/// A white coverage bitmap (text, an antialiased shape) and how far it reaches left of its box.
public readonly record struct Coverage(byte[] Alpha, int Width, int Height, float Pad = 0);

/// GPU textures of white coverage, made once per key and tinted when drawn. A texture unused for a number of
/// drawn frames is released, so changing texts and fills do not pile up. Keys are records (classes): a dictionary
/// of references runs the runtime's precompiled code, where tuples of values would be compiled in the first frame.
public sealed class CoverageTextures : IDisposable
{
    private const int KeepFrames = 120;

    private readonly Dictionary<object, CoverageTexture> entries = [];
    private readonly List<object> stale = [];
    private long frame;

    public int Count => entries.Count;

    public CoverageTexture Get(object key, Func<Coverage> make)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            var coverage = make();
            entry = new CoverageTexture(Upload(coverage), coverage.Pad);
            entries[key] = entry;
        }
        entry.LastFrame = frame;
        return entry;
    }

    /// Called after each drawn frame.
    public void EndFrame()
    {
        frame++;
        foreach (var (key, entry) in entries)
            if (entry.LastFrame < frame - KeepFrames) stale.Add(key);
        foreach (object key in stale)
            if (entries.Remove(key, out var gone)) Raylib.UnloadTexture(gone.Texture);
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    /// Coverage becomes premultiplied white: grey and alpha both carry it.
    private static unsafe Texture2D Upload(Coverage coverage)
    {
        var alpha = coverage.Alpha;
        var pixels = new byte[alpha.Length * 2];
        for (int i = 0; i < alpha.Length; i++) pixels[2 * i] = pixels[2 * i + 1] = alpha[i];
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}

/// A coverage texture and how far it reaches left of its box.
public sealed class CoverageTexture(Texture2D texture, float pad)
{
    public Texture2D Texture { get; } = texture;
    public float Pad { get; } = pad;
    internal long LastFrame { get; set; }

    public void Deconstruct(out Texture2D texture, out float pad) => (texture, pad) = (Texture, Pad);
}
