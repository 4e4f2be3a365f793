
namespace WordGarden.Tests.Support;

/// A test class whose tests keep a preference store in a folder of their own, not yet made, deleted after each test.
public abstract class StoreFolderTest(string prefix) : IDisposable
{
    protected readonly string folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

/// A test class whose tests start their apps on one generated pack, deleted after each test.
public abstract class PackTest(TestPack pack) : IDisposable
{
    protected readonly TestPack pack = pack;

    public void Dispose() => pack.Dispose();
}

/// A test class whose every test starts the app on its own generated pack, a few frames in.
public abstract class SceneTest : PackTest
{
    protected SceneTest(TestPack pack) : base(pack)
    {
        app = new TestApp(pack).Frames(3);
    }

    /// A 64-word pack: a 20-word topic as lesson 1, and lesson 5 to top up the personal lists.
    protected SceneTest() : this(new TestPack([8, 20, 8, 8, 8, 12]))
    {
    }

    protected readonly TestApp app;
}
