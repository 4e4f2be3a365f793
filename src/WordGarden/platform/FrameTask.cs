namespace WordGarden.Platform;

/// What a task waits for before its next step. A task body is an iterator of these.
public abstract class Wait
{
    /// Resume on the next frame.
    public static readonly Wait NextFrame = new WaitFrame();

    private sealed class WaitFrame : Wait { }
}

/// Resume once this many seconds of frame time have passed.
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// Resume on the first frame on which the predicate is false.
public sealed class WaitWhile(Func<bool> predicate) : Wait
{
    public Func<bool> Predicate { get; } = predicate;
}

/// Resume once another task has ended.
public sealed class WaitForTask(FrameTask task) : Wait
{
    public FrameTask Task { get; } = task;
}

/// A cooperative task stepped by the frame loop.
public sealed class FrameTask
{
    internal FrameTask(string name, IEnumerator<Wait> body)
    {
        Name = name;
        Body = body;
    }

    public string Name { get; }
    public bool IsDone { get; internal set; }

    internal IEnumerator<Wait> Body { get; }
    internal Wait? Current { get; set; }
    internal long WaitingSinceFrame { get; set; }
    internal float ResumeAt { get; set; }

    /// Waiting for this task ends once it has ended.
    public Wait Ended() => new WaitForTask(this);
}
