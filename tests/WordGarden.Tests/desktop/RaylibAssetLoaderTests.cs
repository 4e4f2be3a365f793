/*
 * Checks that loading a missing, empty, malformed or oversized asset ends in a failed handle with
 * a telling error. Each case gives an address, the bytes to store under it and a fragment of the
 * expected message. The loader gets a temporary folder as its pack and starts the load, then
 * Update is called in a loop until the handle is done.
 */
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// Failures never need a window: they complete before any texture or sound is made.
public sealed class RaylibAssetLoaderTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly string folder = Directory.CreateTempSubdirectory("loader").FullName;
    /// <summary>
    /// Raised through Interlocked, so the count holds whichever thread the loader calls back on.
    /// </summary>
    private int wakes;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Null content means that no file is written, so the address alone has to bring about the
    /// failure.
    /// </summary>
    public static TheoryData<string, byte[]?, string> BadFiles => new()
    {
        { "missing.png", null, "missing" },
        { "empty.png", [], "empty" },
        { "text.png", "not a picture"u8.ToArray(), "not a PNG" },
        // Header and end chunk in place, but the picture data is garbage.
        { "garbage.png", [.. PngSignature, .. Chunk("IHDR", [0, 0, 0, 4, 0, 0, 0, 4, 8, 6, 0, 0, 0]), .. Chunk("IDAT", [1, 2, 3, 4, 5]), .. Chunk("IEND", [])], "cannot be decoded" },
        { "../outside.png", null, "leaves the pack" },
        // Declares 30000 x 30000 pixels (3.6 GB decoded): refused from the header, before any decoding.
        { "huge.png", [.. PngSignature, .. Chunk("IHDR", [0, 0, 0x75, 0x30, 0, 0, 0x75, 0x30, 8, 6, 0, 0, 0]), .. Chunk("IDAT", [1, 2, 3, 4, 5]), .. Chunk("IEND", [])], "30000 x 30000 pixels, above the 4096" },
    };

    public static TheoryData<string, byte[]?, string> BadSounds => new()
    {
        { "missing.ogg", null, "missing" },
        { "empty.ogg", [], "empty" },
        { "cut.ogg", "OggS"u8.ToArray(), "not an Ogg" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_picture_completes_on_a_later_update_with_a_failed_status(string address, byte[]? content, string reason)
    {
        var loader = Loader(address, content);

        var handle = loader.LoadTexture(address);

        // Even a missing file must leave the handle open when the load call returns; the result is
        // awaited through the updates below.
        Assert.False(handle.IsDone);
        Complete(loader, () => handle.IsDone);
        Assert.Equal(LoadStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Contains(reason, handle.Error);
        Assert.True(wakes >= 1);
    }

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void A_bad_sound_completes_with_a_failed_status(string address, byte[]? content, string reason)
    {
        var loader = Loader(address, content);

        var handle = loader.LoadAudio(address);

        Complete(loader, () => handle.IsDone);
        Assert.Equal(LoadStatus.Failed, handle.Status);
        Assert.Contains(reason, handle.Error);
    }

    private RaylibAssetLoader Loader(string address, byte[]? content)
    {
        if (content is not null) File.WriteAllBytes(Path.Combine(folder, address), content);
        return new RaylibAssetLoader(new PackFiles(folder), soundDevice: Task.FromResult(false), () => Interlocked.Increment(ref wakes));
    }

    /// <summary>
    /// Gives up after ten seconds without failing by itself, which leaves a load that never
    /// finished to the caller's assertions.
    /// </summary>
    private static void Complete(RaylibAssetLoader loader, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            loader.Update();
        }
    }

    /// <summary>
    /// Lays out a PNG chunk: the big-endian length of the data alone, the type, the data and the
    /// checksum. Five data bytes give the length 0, 0, 0, 5. The checksum is four zero bytes, not
    /// computed.
    /// </summary>
    private static byte[] Chunk(string type, byte[] data)
    {
        var length = BitConverter.GetBytes(data.Length);
        if (BitConverter.IsLittleEndian) Array.Reverse(length);
        return [.. length, .. System.Text.Encoding.ASCII.GetBytes(type), .. data, 0, 0, 0, 0];
    }
}
