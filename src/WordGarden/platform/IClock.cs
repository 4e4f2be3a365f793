namespace WordGarden.Platform;

/// The clock of the run: real time since start for the frame loop, and the calendar date.
public interface IClock
{
    /// Seconds of real time since the app started; may move on within a frame.
    float RealtimeSinceStartup { get; }

    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();

    public float RealtimeSinceStartup => (float)watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}
