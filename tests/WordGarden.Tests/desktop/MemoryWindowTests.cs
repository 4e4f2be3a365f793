using System.Diagnostics;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Desktop;

/// What the app's garbage made the collector hold is given back once the window stands still.
[Collection(WindowCollection.Name)]
public sealed class MemoryWindowTests() : StoreFolderTest("memory")
{
    [WindowFact]
    public void Garbage_made_in_a_frame_is_collected_and_the_heap_given_back_when_the_window_stands_still()
    {
        using var window = new AppWindow(folder);
        long before = window.OnWindow(() =>
        {
            long last = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            // 16 MiB in small pieces, as a lesson's frames make it.
            for (int i = 0; i < 2048; i++) GC.KeepAlive(new byte[8192]);
            return last;
        });
        var watch = Stopwatch.StartNew();
        GCMemoryInfo collected;
        do
        {
            Thread.Sleep(100);
            collected = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        } while (collected.Index == before && watch.Elapsed.TotalSeconds < 10);
        Assert.True(collected.Index > before, "no full collection after the garbage");
        Assert.True(collected.Compacted);
        Assert.True(collected.TotalCommittedBytes - collected.HeapSizeBytes < 4 << 20,
            $"{collected.TotalCommittedBytes - collected.HeapSizeBytes} bytes kept committed beyond the heap");
    }
}
