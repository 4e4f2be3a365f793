using Raylib_cs;

namespace WordGarden.Platform.Desktop;

/// A white coverage bitmap (text, an antialiased shape) and how far it reaches left of its box.
public readonly record struct Coverage(byte[] Alpha, int Width, int Height, float Pad = 0);

/// GPU textures of white coverage, made once per key and tinted when drawn. A texture unused for a number of
/// drawn frames is released, so changing texts and fills do not pile up.
public sealed class CoverageTextures : IDisposable
{
    private const int KeepFrames = 120;

    private readonly Dictionary<object, Entry> entries = [];
    private long frame;

    public int Count => entries.Count;

    public (Texture2D Texture, float Pad) Get(object key, Func<Coverage> make)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            var coverage = make();
            entry = new Entry(Upload(coverage), coverage.Pad);
            entries[key] = entry;
        }
        entry.LastFrame = frame;
        return (entry.Texture, entry.Pad);
    }

    /// Called after each drawn frame.
    public void EndFrame()
    {
        frame++;
        foreach (var (key, entry) in entries.Where(e => e.Value.LastFrame < frame - KeepFrames).ToList())
        {
            Raylib.UnloadTexture(entry.Texture);
            entries.Remove(key);
        }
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

    private sealed class Entry(Texture2D texture, float pad)
    {
        public Texture2D Texture { get; } = texture;
        public float Pad { get; } = pad;
        public long LastFrame { get; set; }
    }
}
