using System.Diagnostics;
using WordGarden.App;

namespace WordGarden.Platform.Headless;

/// Runs the app's frame loop with no window for a number of seconds of real time. With no window there is no
/// clipboard to own: text put there is kept for the run.
public sealed class HeadlessHost : IFrameRate, IClipboard
{
    private int framesPerSecond = 60;

    public string ClipboardText { get; private set; } = "";

    public void SetText(string text) => ClipboardText = text;

    public void SetTargetFrameRate(int framesPerSecond) => this.framesPerSecond = Math.Max(1, framesPerSecond);

    public void Run(WordGardenApp app, double seconds)
    {
        var watch = Stopwatch.StartNew();
        long frame = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            app.Frame();
            frame++;
            double next = (double)frame / framesPerSecond;
            double wait = next - watch.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, seconds - watch.Elapsed.TotalSeconds + 0.001)));
        }
    }
}
