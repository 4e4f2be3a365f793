namespace WordGarden.Platform;

/// A loaded picture or sound whose platform object (a GPU texture, a sound on the device) the loader may let go and
/// make again. Every read of Native goes through the cache that made the object, where there is one: it counts the
/// use and makes the object again if it had let it go, so whoever holds the asset always gets it.
public abstract class CachedAsset<TSelf>(string address, object? native) where TSelf : CachedAsset<TSelf>
{
    private object? native = native;

    public string Address { get; } = address;

    public object? Native
    {
        get => Cache is null ? native : Cache((TSelf)this);
        set => native = value;
    }

    /// The object as it is, for the cache itself (and for stopping a sound that may have been let go).
    public object? Held => native;

    public Func<TSelf, object?>? Cache { get; set; }
}

/// A decoded picture. Native holds the platform's own object (a GPU texture in the window), if any.
public sealed class Texture(string address, int width, int height, object? native = null) : CachedAsset<Texture>(address, native)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// The relative luminance that half of the picture's drawn pixels lie below, where the loader measured it.
    public double? MedianLuminance { get; init; }
}

/// A decoded sound clip with its length. Native holds the platform's own sound, if any.
public sealed class AudioClip(string address, float duration, object? native = null) : CachedAsset<AudioClip>(address, native)
{
    public float Duration { get; } = duration;
}

public enum LoadStatus { None = 0, Succeeded = 1, Failed = 2 }

/// The handle of one asynchronous load: completion, status and result.
public sealed class AssetHandle<T> where T : class
{
    public bool IsDone { get; private set; }
    public LoadStatus Status { get; private set; }
    public T? Result { get; private set; }

    /// Why a load failed, for the developer; the app never shows it.
    public string? Error { get; private set; }

    public void Succeed(T result)
    {
        Result = result;
        Status = LoadStatus.Succeeded;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        Status = LoadStatus.Failed;
        IsDone = true;
    }
}

/// Loads pictures and sounds of the content pack by address; results arrive on a later frame.
public interface IAssetLoader
{
    AssetHandle<Texture> LoadTexture(string address);
    AssetHandle<AudioClip> LoadAudio(string address);

    /// Called once per frame on the frame loop's thread; completes the loads that are ready.
    void Update();
}

/// Plays decoded clips on the machine's sound device.
public interface ISoundOutput
{
    /// False where no sound device was found: clips are then timed but not heard.
    bool CanPlay { get; }

    /// Starts the clip; the returned voice can be stopped.
    object? Play(AudioClip clip);
    void Stop(object voice);
}

/// The sound of one element: one clip at a time. A clip counts as playing for its whole length,
/// also where no sound device exists, because the lesson waits on it.
public sealed class AudioPlayer(ISoundOutput output, IClock clock)
{
    private float startedAt = float.NegativeInfinity;
    private object? voice;

    public AudioClip? Clip { get; set; }

    public void Play()
    {
        if (Clip is null) return;
        if (voice is not null) output.Stop(voice);
        voice = output.Play(Clip);
        startedAt = clock.RealtimeSinceStartup;
    }

    public void PlayOneShot(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public bool IsPlaying => Clip is not null && clock.RealtimeSinceStartup < startedAt + Clip.Duration;
}
