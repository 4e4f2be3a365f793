using System.Collections.Concurrent;
using Raylib_cs;

namespace WordGarden.Platform.Desktop;

/// Reads and decodes the pack's PNG and OGG files on worker threads; the frame loop's Update makes the GPU
/// textures and sounds (only its thread may) and completes the handles. A missing, empty or corrupt file
/// completes with a failed status; nothing here throws into the app.
public sealed class RaylibAssetLoader(PackFiles files, bool soundDevice, Action decoded) : IAssetLoader, IDisposable
{
    private readonly ConcurrentQueue<Action> ready = new();
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public AssetHandle<Texture> LoadTexture(string address)
    {
        var handle = new AssetHandle<Texture>();
        if (textures.TryGetValue(address, out var known))
        {
            ready.Enqueue(() => handle.Succeed(known));
            return handle;
        }
        Decode(handle, address, data =>
        {
            var (_, _, error) = MediaHeaders.ReadPng(data);
            if (error is not null) return (null, error);
            var image = Raylib.LoadImageFromMemory(".png", data);
            if (!Raylib.IsImageValid(image)) return (null, "the PNG cannot be decoded");
            // Premultiplied, so scaled edges blend without dark fringes; mipmaps made here, as the GPU's
            // own take milliseconds per picture on a software renderer.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            Raylib.ImageMipmaps(ref image);
            return (() => handle.Succeed(CreateTexture(address, image)), null);
        });
        return handle;
    }

    public AssetHandle<AudioClip> LoadAudio(string address)
    {
        var handle = new AssetHandle<AudioClip>();
        if (clips.TryGetValue(address, out var known))
        {
            ready.Enqueue(() => handle.Succeed(known));
            return handle;
        }
        Decode(handle, address, data =>
        {
            var (duration, error) = MediaHeaders.ReadOggVorbis(data);
            if (error is not null) return (null, error);
            var wave = Raylib.LoadWaveFromMemory(".ogg", data);
            if (!Raylib.IsWaveValid(wave) || wave.SampleRate == 0) return (null, "the OGG cannot be decoded");
            return (() => handle.Succeed(CreateClip(address, wave, duration)), null);
        });
        return handle;
    }

    public void Update()
    {
        while (ready.TryDequeue(out var complete)) complete();
    }

    public void Dispose()
    {
        Update();
        foreach (var texture in textures.Values)
            if (texture.Native is Texture2D gpu) Raylib.UnloadTexture(gpu);
        foreach (var clip in clips.Values)
            if (clip.Native is Sound sound) Raylib.UnloadSound(sound);
    }

    /// Runs the decoder on a worker thread; its result (or the failure) is completed by a later Update.
    private void Decode<T>(AssetHandle<T> handle, string address, Func<byte[], (Action? Complete, string? Error)> decode) where T : class
    {
        Task.Run(() =>
        {
            Action complete;
            try
            {
                if (!files.Read(address, out var data, out string readError)) complete = () => handle.Fail($"{address}: {readError}");
                else
                {
                    var (done, error) = decode(data);
                    complete = done ?? (() => handle.Fail($"{address}: {error}"));
                }
            }
            catch (Exception error)
            {
                complete = () => handle.Fail($"{address}: {error.Message}");
            }
            ready.Enqueue(complete);
            decoded();
        });
    }

    private Texture CreateTexture(string address, Image image)
    {
        if (textures.TryGetValue(address, out var known))
        {
            Raylib.UnloadImage(image);
            return known;
        }
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        var texture = new Texture(address, image.Width, image.Height, gpu);
        Raylib.UnloadImage(image);
        textures[address] = texture;
        return texture;
    }

    private AudioClip CreateClip(string address, Wave wave, float duration)
    {
        if (clips.TryGetValue(address, out var known))
        {
            Raylib.UnloadWave(wave);
            return known;
        }
        object? sound = soundDevice ? Raylib.LoadSoundFromWave(wave) : null;
        Raylib.UnloadWave(wave);
        var clip = new AudioClip(address, duration, sound);
        clips[address] = clip;
        return clip;
    }
}
