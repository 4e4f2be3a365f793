namespace WordGarden.Tests.Support;

/// A test class whose every test starts the app on its own generated pack, a few frames in.
public abstract class SceneTest : IDisposable
{
    protected SceneTest(TestPack pack)
    {
        this.pack = pack;
        app = new TestApp(pack).Frames(3);
    }

    /// A 64-word pack: a 20-word topic as lesson 1, and lesson 5 to top up the personal lists.
    protected SceneTest() : this(new TestPack([8, 20, 8, 8, 8, 12]))
    {
    }

    protected readonly TestPack pack;
    protected readonly TestApp app;

    public void Dispose() => pack.Dispose();
}
