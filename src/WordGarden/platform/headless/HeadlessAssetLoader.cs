/*
 * Turns asset addresses into textures and clips by reading only size or duration from the file
 * headers. Each load call does its work at once but queues the outcome, and Update settles the
 * handles. Successful results are cached by address, so repeated loads share one object. The sound
 * output beside it is the silent counterpart for playback.
 */
namespace WordGarden.Platform.Headless;

/// Reads the pack's files and checks them without a window; loads complete on the next frame,
/// so code that waits on a handle behaves as it does with the window.
public sealed class HeadlessAssetLoader(PackFiles files) : IAssetLoader
{
    private readonly List<Action> ready = [];
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public AssetHandle<Texture> LoadTexture(string address)
    {
        var handle = new AssetHandle<Texture>();
        string error = "";
        // A cached texture skips the read. A failure is not cached, so the next load of that
        // address tries the file again.
        if (!textures.TryGetValue(address, out var texture) && files.Read(address, out var data, out error))
        {
            var (width, height, pngError) = MediaHeaders.ReadPng(data);
            if (pngError is null) textures[address] = texture = new Texture(address, width, height);
            else error = pngError;
        }
        // Both outcomes wait in the queue, so a caller never gets a handle that is already
        // settled.
        ready.Add(texture is null ? () => handle.Fail($"{address}: {error}") : () => handle.Succeed(texture));
        return handle;
    }

    public AssetHandle<AudioClip> LoadAudio(string address)
    {
        var handle = new AssetHandle<AudioClip>();
        string error = "";
        if (!clips.TryGetValue(address, out var clip) && files.Read(address, out var data, out error))
        {
            var (duration, oggError) = MediaHeaders.ReadOggVorbis(data);
            if (oggError is null) clips[address] = clip = new AudioClip(address, duration);
            else error = oggError;
        }
        ready.Add(clip is null ? () => handle.Fail($"{address}: {error}") : () => handle.Succeed(clip));
        return handle;
    }

    public void Update()
    {
        // Copied and cleared first, because a completion may start another load: that one joins
        // the emptied list and waits for the next Update.
        var completing = ready.ToArray();
        ready.Clear();
        foreach (var complete in completing) complete();
    }
}

/// Plays nothing: there is no sound device.
public sealed class SilentSoundOutput : ISoundOutput
{
    public bool CanPlay => false;

    /// <summary>
    /// Null means that no voice was started.
    /// </summary>
    public object? Play(AudioClip clip) => null;
    public void Stop(object voice) { }
}
