using System.Runtime.CompilerServices;

namespace WordGarden.Platform;

/// Steps every running FrameTask once per frame, on the frame loop's one thread.
/// Time comes from the injected clock, so tests step frames and seconds deterministically.
public sealed class FrameScheduler(IClock clock)
{
    private readonly List<FrameTask> tasks = [];

    /// Frames begun so far; creation steps run at frame 0.
    public long FrameCount { get; private set; }

    /// The clock's time when the current frame began, in seconds since start.
    public float FrameTime { get; private set; }

    /// Called when a task throws; the task ends and the app goes on.
    public Action<FrameTask, Exception> Faulted { get; set; } = (task, error) =>
        Console.Error.WriteLine($"Task {task.Name} failed: {error}");

    /// Starts a task: its body runs at once up to its first wait.
    public FrameTask Start(IEnumerable<Wait> body, [CallerArgumentExpression(nameof(body))] string name = "")
    {
        var task = new FrameTask(name, body.GetEnumerator());
        tasks.Add(task);
        Advance(task);
        return task;
    }

    public void BeginFrame()
    {
        FrameCount++;
        FrameTime = clock.RealtimeSinceStartup;
    }

    /// Resumes every task whose wait is over. Tasks started during this step wait for the next frame.
    public void Step()
    {
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var task = tasks[i];
            if (!task.IsDone && IsReady(task))
                Advance(task);
        }
        tasks.RemoveAll(t => t.IsDone);
    }

    /// The earliest frame time at which a timed wait ends, or null when some task waits on frames or conditions.
    public float? NextTimedResume()
    {
        float? next = float.MaxValue;
        foreach (var task in tasks)
        {
            if (task.IsDone) continue;
            if (task.Current is WaitSeconds) next = Math.Min(next.Value, task.ResumeAt);
            else return null;
        }
        return next;
    }

    private bool IsReady(FrameTask task)
    {
        if (task.WaitingSinceFrame >= FrameCount) return false;
        try
        {
            return task.Current switch
            {
                WaitSeconds => FrameTime >= task.ResumeAt,
                WaitWhile w => !w.Predicate(),
                WaitForTask f => f.Task.IsDone,
                _ => true,
            };
        }
        catch (Exception error)
        {
            Fail(task, error);
            return false;
        }
    }

    private void Advance(FrameTask task)
    {
        try
        {
            if (!task.Body.MoveNext())
            {
                task.IsDone = true;
                return;
            }
            var ended = task.Current;
            task.Current = task.Body.Current ?? Wait.NextFrame;
            task.WaitingSinceFrame = FrameCount;
            if (task.Current is WaitSeconds seconds)
            {
                // A timed wait that follows a timed wait counts from when the first one was due, not from the frame
                // that noticed it: otherwise every step of an animation is late by part of a frame and the lateness
                // adds up. A stall longer than the step starts the count afresh rather than racing to catch up.
                bool chained = ended is WaitSeconds && FrameTime - task.ResumeAt < seconds.Seconds;
                task.ResumeAt = (chained ? task.ResumeAt : FrameTime) + seconds.Seconds;
            }
        }
        catch (Exception error)
        {
            Fail(task, error);
        }
    }

    private void Fail(FrameTask task, Exception error)
    {
        task.IsDone = true;
        Faulted(task, error);
    }
}
