using Raylib_cs;
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Platform.Desktop;

namespace WordGarden.Tests.Desktop;

/// The loader keeps a bounded set of textures: the least recently used are let go, and a texture that was let
/// go is made again when it is next read, so its holder never sees it missing.
[Collection(WindowCollection.Name)]
public sealed class TextureCacheWindowTests
{
    [WindowFact]
    public void Pictures_past_the_budget_are_let_go_oldest_first_and_come_back_when_read()
    {
        var pack = ContentPack.Load(ContentPack.DefaultFolder);
        RaylibWindow.Run(64, 64, "cache", () =>
        {
            using var loader = new RaylibAssetLoader(pack.Files, soundDevice: Task.FromResult(false), () => { });
            // 150 word pictures of 256 x 256: about 50 MiB of textures, well past the budget.
            var handles = Enumerable.Range(0, 150).Select(w => loader.LoadTexture(PictureOf(w))).ToList();
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (handles.Any(h => !h.IsDone) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                loader.Update();
            }
            Assert.All(handles, h => Assert.Equal(LoadStatus.Succeeded, h.Status));
            var last = handles[^1].Result!;
            _ = last.Native; // the newest is in use
            loader.Update();

            var first = handles[0].Result!;
            Assert.Null(first.Held);
            Assert.NotNull(last.Held);
            // Read again: made from its file on the spot, the same handle and object for its holder.
            Assert.True(first.Native is Texture2D { Id: > 0 } again && again.Width == first.Width);
            var asked = loader.LoadTexture(PictureOf(0));
            while (!asked.IsDone) loader.Update();
            Assert.Same(first, asked.Result);
        });
    }

    private static string PictureOf(int word) => WordGarden.App.UIManager.PictureAddress(word.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
