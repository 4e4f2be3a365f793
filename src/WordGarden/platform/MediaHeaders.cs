using System.Buffers.Binary;

namespace WordGarden.Platform;

/// Reads what the app needs to know of PNG and Ogg Vorbis files without decoding them whole,
/// and tells a damaged file apart from a sound one.
public static class MediaHeaders
{
    /// The largest picture side accepted. The pack's pictures are under 512 pixels; a header that declares far
    /// more would take gigabytes to decode, so it is refused before decoding.
    public const int LargestPictureSide = 4096;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// The picture's size, or the reason the file is not a complete PNG.
    public static (int Width, int Height, string? Error) ReadPng(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return (0, 0, "the file is empty");
        if (data.Length < 33 || !data[..8].SequenceEqual(PngSignature)) return (0, 0, "not a PNG file");
        if (!data.Slice(12, 4).SequenceEqual("IHDR"u8)) return (0, 0, "the PNG header chunk is missing");
        int width = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
        if (width <= 0 || height <= 0) return (0, 0, "the PNG has no size");
        if (width > LargestPictureSide || height > LargestPictureSide)
            return (0, 0, $"the PNG is {width} x {height} pixels, above the {LargestPictureSide} a side that a picture may have");
        if (data.Length < 45 || !data[^8..^4].SequenceEqual("IEND"u8)) return (0, 0, "the PNG is cut short");
        return (width, height, null);
    }

    /// The clip's length in seconds, or the reason the file is not an Ogg Vorbis stream.
    public static (float Duration, string? Error) ReadOggVorbis(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return (0, "the file is empty");
        if (data.Length < 58 || !data[..4].SequenceEqual("OggS"u8)) return (0, "not an Ogg file");
        int segments = data[26];
        int headerStart = 27 + segments;
        if (data.Length < headerStart + 16 || data[headerStart] != 1 || !data.Slice(headerStart + 1, 6).SequenceEqual("vorbis"u8))
            return (0, "the Ogg stream holds no Vorbis sound");
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(headerStart + 12, 4));
        if (rate == 0) return (0, "the Vorbis sample rate is 0");
        for (int i = data.Length - 27; i >= 0; i--)
        {
            if (data[i] != (byte)'O' || !data.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));
            if (granule <= 0) return (0, "the Ogg stream holds no samples");
            return ((float)((double)granule / rate), null);
        }
        return (0, "the Ogg stream is cut short");
    }
}
