/*
 * Tests the frame scheduler on a fake clock, so that no real time passes. Tasks are iterators that
 * yield waits and write to a shared log, and the asserts read from the log what ran and in which
 * frame. The Frame helper plays one frame in the order the scheduler needs: begin, step, then move
 * the clock.
 */
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

public class FrameSchedulerTests
{
    private readonly FakeClock clock = new();
    private readonly FrameScheduler scheduler;
    private readonly List<string> log = [];

    public FrameSchedulerTests() => scheduler = new FrameScheduler(clock);

    /// <summary>
    /// The clock moves after the step, so the first frame runs at time 0 and frame n at (n - 1) /
    /// 60 seconds.
    /// </summary>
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
        // Opens frame 1 by hand, so the later call to Frame is frame 2, the number expected in the
        // log.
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
        // These frames see times from 0 to 14/60, about 0.233 s, which is short of 0.25. The
        // sixteenth sees 15/60 and ends the wait.
        for (int i = 0; i < 15; i++) Frame();
        Assert.Single(log);
        Frame(); // frame time 0.25
        Assert.Equal("resumed 16", log[^1]);
    }

    private IEnumerable<Wait> Ticks(int count, float step)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new WaitSeconds(step);
            // The invariant culture lets the test parse the number back on any machine. Rounding
            // to three decimals is covered by the 0.0015 tolerance there.
            log.Add(scheduler.FrameTime.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    [InlineData(0.021f)] // an uneven frame rate, as a busy machine gives
    public void Steps_of_an_animation_each_land_within_one_frame_of_their_time(float frame)
    {
        const int steps = 20;
        const float step = 0.05f;
        scheduler.BeginFrame();
        scheduler.Start(Ticks(steps, step));
        clock.Advance(frame);
        // The cap of 2000 frames ends the loop if the steps never come, and the count assert then
        // fails.
        for (int i = 0; i < 2000 && log.Count < steps; i++) Frame(frame);
        Assert.Equal(steps, log.Count);
        for (int i = 0; i < steps; i++)
        {
            float landed = float.Parse(log[i], System.Globalization.CultureInfo.InvariantCulture);
            // Lateness must not add up. With frames of 0.021 the first step lands at 0.063. The
            // second is due at 0.10 and lands at 0.105; counted from 0.063 it would land at 0.126,
            // beyond the limit of about 0.1225.
            Assert.InRange(landed, (i + 1) * step - 0.0015f, (i + 1) * step + frame + 0.0015f);
        }
    }

    [Fact]
    public void A_stall_longer_than_a_step_does_not_make_the_following_steps_race()
    {
        scheduler.BeginFrame();
        scheduler.Start(Ticks(3, 0.05f));
        // The first frame after the stall sees 0.5 and runs one step. If the old schedule were
        // kept, the steps due at 0.10 and 0.15 would be overdue and follow in the very next
        // frames.
        clock.Advance(0.5f); // the window was dragged: no frame for half a second
        Frame(1f / 60);
        Frame(1f / 60);
        Assert.Single(log);
        for (int i = 0; i < 2; i++) Frame(1f / 60);
        Assert.Single(log); // the next step still waits its 0.05 s from the late frame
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
        // The waiting task resumes in the same frame in which the first one ends, after it in the
        // log.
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
        // A second task, started after the failing one and resumed in the same frame, shows that
        // the exception does not stop the rest of that frame.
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
