using Raylib_cs;

namespace WordGarden.Platform.Desktop;

/// Plays clips on raylib's sound device; a clip without a sound (no device opened) plays silently,
/// and the player still counts it as playing for its duration.
public sealed class RaylibSoundOutput(Task<bool> deviceOpening) : ISoundOutput
{
    /// Whether the device opened; asked before it has, the answer waits for it.
    public bool CanPlay => deviceOpening.Result;

    /// The voice is the clip: its sound may be let go once it has finished, and is then not stopped.
    public object? Play(AudioClip clip)
    {
        if (clip.Native is not Sound sound) return null;
        Raylib.PlaySound(sound);
        return clip;
    }

    public void Stop(object voice)
    {
        if (voice is AudioClip { Held: Sound sound }) Raylib.StopSound(sound);
    }
}
