using Raylib_cs;

namespace WordGarden.Tests.Desktop;

/// A bare window of its own for tests that draw or load textures without the app: Raylib's context belongs to the
/// thread that opened it, so the body runs on a thread that opens the window, and its failure is thrown here.
internal static class RaylibWindow
{
    public static void Run(int width, int height, string title, Action body)
    {
        Exception? failure = null;
        var window = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(width, height, title);
                body();
            }
            catch (Exception error)
            {
                failure = error;
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }) { IsBackground = true };
        window.Start();
        Assert.True(window.Join(60000), "the window thread did not end");
        if (failure is not null) throw failure;
    }
}
