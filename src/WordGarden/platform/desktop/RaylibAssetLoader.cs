using System.Collections.Concurrent;
using Raylib_cs;

namespace WordGarden.Platform.Desktop;

/// Reads and decodes the pack's PNG and OGG files on worker threads; the frame loop's Update makes the GPU
/// textures and sounds (only its thread may) and completes the handles. A missing, empty or corrupt file
/// completes with a failed status; nothing here throws into the app.
public sealed class RaylibAssetLoader(PackFiles files, Task<bool> soundDevice, Action decoded) : IAssetLoader, IDisposable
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
            var (image, luminance, error) = DecodePicture(data, measure: SceneColors.DrawnForLightCards(address));
            return image is Image decoded ? (() => handle.Succeed(CreateTexture(address, decoded, luminance)), null) : (null, error);
        });
        return handle;
    }

    /// The picture ready to upload; measured, its median luminance too (taken at the first load only, as it does not
    /// change when a texture that was let go is made again).
    private static (Image? Image, double? Luminance, string? Error) DecodePicture(byte[] data, bool measure)
    {
        var (_, _, error) = MediaHeaders.ReadPng(data);
        if (error is not null) return (null, default, error);
        var image = Raylib.LoadImageFromMemory(".png", data);
        if (!Raylib.IsImageValid(image)) return (null, default, "the PNG cannot be decoded");
        // Mipmaps made here, as the GPU's own take milliseconds per picture on a software renderer. They are made
        // from straight alpha, as the resizer weighs each colour by its alpha: premultiplied input would be weighed
        // twice and leave edge texels at full colour with little alpha, a light halo round every smaller picture.
        // Every level is premultiplied after, so scaled edges blend without dark fringes either.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var luminance = measure ? SceneColors.MedianLuminance(Pixels(image, levels: 1)) : null;
        Raylib.ImageMipmaps(ref image);
        Premultiply(image);
        return (image, luminance, null);
    }

    /// The RGBA bytes of an image's first levels.
    private static unsafe Span<byte> Pixels(Image image, int levels)
    {
        long bytes = 0;
        for (int level = 0; level < levels; level++)
            bytes += 4L * Math.Max(1, image.Width >> level) * Math.Max(1, image.Height >> level);
        return new Span<byte>(image.Data, checked((int)bytes));
    }

    /// Premultiplies the colours of every mipmap level (the library's own premultiply keeps only the first).
    private static void Premultiply(Image image)
    {
        var pixels = Pixels(image, image.Mipmaps);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int alpha = pixels[i + 3];
            for (int channel = i; channel < i + 3; channel++) pixels[channel] = (byte)((pixels[channel] * alpha + 127) / 255);
        }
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
            var (wave, duration, error) = DecodeSound(data);
            return wave is Wave decoded ? (() => handle.Succeed(CreateClip(address, decoded, duration)), null) : (null, error);
        });
        return handle;
    }

    private static (Wave? Wave, float Duration, string? Error) DecodeSound(byte[] data)
    {
        var (duration, error) = MediaHeaders.ReadOggVorbis(data);
        if (error is not null) return (null, 0, error);
        var wave = Raylib.LoadWaveFromMemory(".ogg", data);
        if (!Raylib.IsWaveValid(wave) || wave.SampleRate == 0)
        {
            Raylib.UnloadWave(wave);
            return (null, 0, "the OGG cannot be decoded");
        }
        return (wave, duration, null);
    }

    /// The longest a frame spends making textures and sounds; what is left waits for the next frame, so a
    /// screen that asks for many pictures at once does not hold one frame up.
    private const double UpdateBudgetSeconds = 0.004;

    public void Update()
    {
        // Before the frame draws anything: a texture let go here is not in a batch still to be drawn.
        LetGoOverBudget();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (ready.TryDequeue(out var complete))
        {
            complete();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds > UpdateBudgetSeconds)
            {
                if (!ready.IsEmpty) decoded();
                return;
            }
        }
    }

    public void Dispose()
    {
        while (ready.TryDequeue(out var complete)) complete();
        foreach (var texture in textures.Values)
            if (texture.Held is Texture2D gpu) Raylib.UnloadTexture(gpu);
        foreach (var clip in clips.Values)
            if (clip.Held is Sound sound) Raylib.UnloadSound(sound);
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

    private Texture CreateTexture(string address, Image image, double? luminance)
    {
        if (textures.TryGetValue(address, out var known))
        {
            Raylib.UnloadImage(image);
            return known;
        }
        var texture = new Texture(address, image.Width, image.Height, Upload(image)) {
            Cache = Use,
            MedianLuminance = luminance,
        };
        textures[address] = texture;
        Resident(texture);
        return texture;
    }

    private static Texture2D Upload(Image image)
    {
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.UnloadImage(image);
        return gpu;
    }

    /// The most texture memory kept: a course has thousands of word pictures, and a session of many lessons would
    /// otherwise keep every one it showed. 8 MiB holds 24 pictures with their mipmaps: twice the most one screen
    /// shows (a screen of topic tiles), so what is on screen is never let go and made again while it is drawn.
    private const long TextureBudgetBytes = 8L << 20;

    private readonly ResidentBudget<Texture> residentTextures = new(TextureBudgetBytes);

    // RGBA with its mipmaps, a third more.
    private static long BytesOf(Texture texture) => texture.Width * (long)texture.Height * 4 * 4 / 3;

    private void Resident(Texture texture) => residentTextures.Add(texture, BytesOf(texture));

    /// A read of a texture: it becomes the most recently used, and one that was let go is made again from its
    /// file now (on the window's thread, as the frame that draws it needs it).
    private object? Use(Texture texture)
    {
        if (residentTextures.Touch(texture)) return texture.Held;
        if (!files.Read(texture.Address, out var data, out _) || DecodePicture(data, measure: false).Image is not Image image) return null;
        texture.Native = Upload(image);
        Resident(texture);
        return texture.Held;
    }

    /// Lets go the textures and the sounds past their budgets, least recently used first; a sound still playing stays.
    private void LetGoOverBudget()
    {
        foreach (var texture in residentTextures.OverBudget(_ => false))
        {
            if (texture.Held is Texture2D gpu) Raylib.UnloadTexture(gpu);
            texture.Native = null;
        }
        foreach (var clip in sounds.OverBudget(c => c.Held is Sound playing && Raylib.IsSoundPlaying(playing)))
        {
            Raylib.UnloadSound((Sound)clip.Held!);
            clip.Native = null;
        }
    }

    private AudioClip CreateClip(string address, Wave wave, float duration)
    {
        if (clips.TryGetValue(address, out var known))
        {
            Raylib.UnloadWave(wave);
            return known;
        }
        var clip = new AudioClip(address, duration);
        clips[address] = clip;
        if (soundDevice.Result)
        {
            clip.Cache = UseSound;
            MakeSound(clip, wave);
        }
        Raylib.UnloadWave(wave);
        return clip;
    }

    /// The most sound memory kept. A sound is held in the device's format (32-bit stereo, some 400 KB a second), and a
    /// session of many lessons would otherwise keep every word it played; 8 MiB holds several portions' words.
    private const long SoundBudgetBytes = 8L << 20;

    private readonly ResidentBudget<AudioClip> sounds = new(SoundBudgetBytes);

    private void MakeSound(AudioClip clip, Wave wave)
    {
        var sound = Raylib.LoadSoundFromWave(wave);
        clip.Native = sound;
        sounds.Add(clip, sound.FrameCount * (long)sound.Stream.Channels * sound.Stream.SampleSize / 8);
    }

    /// A read of a clip's sound: it becomes the most recently used, and one that was let go is made again from its
    /// file now (on the window's thread, as it is about to play).
    private object? UseSound(AudioClip clip)
    {
        if (sounds.Touch(clip)) return clip.Held;
        if (!files.Read(clip.Address, out var data, out _) || DecodeSound(data).Wave is not Wave wave) return null;
        MakeSound(clip, wave);
        Raylib.UnloadWave(wave);
        return clip.Held;
    }
}
