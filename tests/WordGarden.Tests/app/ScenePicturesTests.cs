/*
 * Checks on a six-topic pack that the topic tiles have no Sprite while the profile is shown, and
 * that each has one three frames after the lessons screen opens.
 */
using WordGarden.App;
using WordGarden.Platform;
using WordGarden.Tests.Support;

namespace WordGarden.Tests.App;

/// Pictures of the scene are requested when their screen is first shown, not at start.
public sealed class ScenePicturesTests() : SceneTest(new TestPack([6, 6, 6, 6, 6, 6]))
{
    private UiImage TopicPicture(int topic) => app.Controller.chapters[topic].GetChild(SceneBuilder.TopicTilePicture).Image!;

    [Fact]
    public void Pictures_of_screens_not_opened_are_not_loaded_and_arrive_when_the_screen_opens()
    {
        // Two seconds give a picture requested at start the time to arrive, so the null below
        // means it was not requested.
        app.Seconds(2);
        Assert.Null(TopicPicture(0).Sprite);

        app.Tap(app.UI.profileLearnB).Frames(3);
        Assert.Equal("topics/topic-0.png", TopicPicture(0).Sprite!.Address);
        Assert.All(app.Controller.chapters, tile => Assert.NotNull(tile.GetChild(SceneBuilder.TopicTilePicture).Image!.Sprite));
    }
}
