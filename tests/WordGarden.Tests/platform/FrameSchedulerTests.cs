using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

public class FrameSchedulerTests
{
    private readonly FakeClock clock = new();
    private readonly FrameScheduler scheduler;
    private readonly List<string> log = [];

    public FrameSchedulerTests() => scheduler = new FrameScheduler(clock);

    private void Frame(float seconds = 1f / 60)
    {
        scheduler.BeginFrame();
        scheduler.Step();
        clock.Advance(seconds);
    }

    private IEnumerable<Wait> Steps(Wait wait)
    {
        log.Add("start");
        yield return wait;
        log.Add("resumed " + scheduler.FrameCount);
    }

    [Fact]
    public void Starting_runs_the_body_at_once_up_to_its_first_wait_and_a_frame_wait_resumes_on_the_next_frame()
    {
        scheduler.BeginFrame();
        var task = scheduler.Start(Steps(Wait.NextFrame));
        Assert.Equal(["start"], log);
        scheduler.Step(); // same frame: a task started in it waits for the next one
        Assert.Equal(["start"], log);
        Frame();
        Assert.Equal(["start", "resumed 2"], log);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Seconds_waits_end_once_the_frame_time_has_passed_them()
    {
        scheduler.Start(Steps(new WaitSeconds(0.25f)));
        for (int i = 0; i < 15; i++) Frame();
        Assert.Single(log);
        Frame(); // frame time 0.25
        Assert.Equal("resumed 16", log[^1]);
    }

    [Fact]
    public void A_while_wait_resumes_on_the_first_frame_its_predicate_is_false_and_a_task_wait_after_the_other_ends()
    {
        bool hold = true;
        var first = scheduler.Start(Steps(new WaitWhile(() => hold)));
        scheduler.Start(WaitFor(first));
        Frame();
        Frame();
        Assert.Single(log);
        hold = false;
        Frame();
        Assert.Equal(["start", "resumed 3", "after first 3"], log);
    }

    private IEnumerable<Wait> WaitFor(FrameTask other)
    {
        yield return other.Ended();
        log.Add("after first " + scheduler.FrameCount);
    }

    [Fact]
    public void An_exception_ends_only_its_task_and_is_reported_with_the_task_name()
    {
        var failures = new List<string>();
        scheduler.Faulted = (task, error) => failures.Add(task.Name + ": " + error.Message);
        var failing = scheduler.Start(Throws());
        scheduler.Start(Steps(Wait.NextFrame));
        Frame();
        Frame();
        Assert.True(failing.IsDone);
        Assert.Equal(["Throws(): boom"], failures);
        Assert.Contains("resumed 1", log);
    }

    private static IEnumerable<Wait> Throws()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("boom");
    }
}
