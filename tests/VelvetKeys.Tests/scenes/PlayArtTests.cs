using VelvetKeys.Scenes;

namespace VelvetKeys.Tests.Scenes;

public sealed class PlayArtTests
{
    private static byte AlphaAt(VelvetKeys.Engine.Texture texture, int x, int y) => texture.Pixels![(y * texture.Width + x) * 4 + 3];

    // The long tile's body is stretched over its rows under the two caps; whatever it draws in its first and last
    // rows of pixels would stick out past the caps' rounded ends (its centre line did, as a tick above and below).
    [Fact]
    public void The_long_body_leaves_its_ends_to_the_caps()
    {
        var art = PlayArt.Shared;
        for (var skin = 0; skin < art.SkinCount; skin++)
        {
            var body = art.LongBody[skin].Texture;
            var centre = body.Width / 2;
            Assert.Equal(0, AlphaAt(body, centre, 0));
            Assert.Equal(0, AlphaAt(body, centre, body.Height - 1));
            Assert.Equal(0, AlphaAt(body, 6, 1));
            Assert.Equal(255, AlphaAt(body, centre, body.Height / 2));
        }
    }
}
