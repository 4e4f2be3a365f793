using WordGarden.Platform.Linux;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.Platform;

/// The desktop's colour scheme followed on a real session bus of the test's own, from a stand-in portal.
public sealed class AppearanceWatchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own bus and
    /// no portal is carried over.
    /// </summary>
    private readonly PrivateSessionBus bus = new();

    public void Dispose() => bus.Dispose();

    [BusDaemonFact]
    public Task Each_colour_scheme_the_portal_sends_is_taken_and_no_other_signal() => Follows(portalFirst: true);

    [BusDaemonFact]
    public Task A_portal_that_starts_after_the_watch_is_followed_too() => Follows(portalFirst: false);

    private async Task Follows(bool portalFirst)
    {
        var seen = new List<bool>();
        await using var impostor = await AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: false);
        // When the portal is to start late, it stays null here and is connected only once the
        // watch is running.
        var portal = portalFirst ? await AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: true) : null;
        using var watch = await AppearanceWatch.StartAsync(bus.Address, dark =>
        {
            // The lock is shared with Count, because the callback can run on another thread while
            // the test polls the list.
            lock (seen) seen.Add(dark);
        });
        Assert.NotNull(watch);
        portal ??= await AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: true);
        await using (portal)
        {
            // Schemes 1, 2, 1, 2 must arrive as true, false, true, false. The decoys carry 3 -
            // scheme, the other of the two values, so one taken by mistake would add an entry that
            // breaks the sequence.
            foreach (uint scheme in new uint[] { 1, 2, 1, 2 })
            {
                portal.SendColorScheme(scheme);
                // None of these is the portal's colour scheme: another key, another namespace, another sender.
                portal.Send(AppearanceWatch.AppearanceNamespace, "contrast", 3 - scheme);
                portal.Send("org.gnome.desktop.interface", AppearanceWatch.ColorSchemeKey, 3 - scheme);
                impostor.SendColorScheme(3 - scheme);
                await Task.Delay(100);
            }
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < deadline && Count() < 4) await Task.Delay(20);
            // Four entries may already be there, but an unwanted signal could still be on its way.
            // This pause lets it arrive before the exact comparison.
            await Task.Delay(300);
        }
        lock (seen) Assert.Equal([true, false, true, false], seen);

        int Count()
        {
            lock (seen) return seen.Count;
        }
    }

    /// <summary>
    /// Only scheme 1 means dark; 2, 0 and null all give light.
    /// </summary>
    [BusDaemonTheory]
    [InlineData(1u, true)]
    [InlineData(2u, false)]
    [InlineData(0u, false)]
    [InlineData(null, false)]
    public async Task The_look_is_read_from_the_portal_as_the_watch_starts(uint? colorScheme, bool dark)
    {
        // Only the portal's owner is asked: the impostor would answer dark.
        await using var impostor = await AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: false, colorScheme: 1);
        await using var portal = await AppearancePortalStandIn.ConnectAsync(bus.Address, ownsPortalName: true, colorScheme);
        using var watch = await AppearanceWatch.StartAsync(bus.Address, _ => { });
        Assert.Equal(dark, watch!.PrefersDark);
    }

    [BusDaemonFact]
    public async Task Without_a_portal_the_look_is_light()
    {
        using var watch = await AppearanceWatch.StartAsync(bus.Address, _ => { });
        Assert.False(watch!.PrefersDark);
    }

    [Fact]
    public async Task Without_a_bus_there_is_no_watch()
    {
        // The fresh GUID makes a socket path that does not exist. StartAsync must answer with null
        // and not throw, and no bus daemon is needed, so this is a plain Fact.
        string missing = "unix:path=" + Path.Combine(Path.GetTempPath(), "no-bus-" + Guid.NewGuid().ToString("N"));
        Assert.Null(await AppearanceWatch.StartAsync(missing, _ => { }));
    }
}
