using Playhouse.Desktop.Art;

namespace Playhouse.Desktop.Tests.Art;

public sealed class RasterScaleTests
{
    [Theory]
    [InlineData(0f, 72f, 72f)] // the first frame fixes the scale
    [InlineData(72f, 80f, 72f)] // a little resizing keeps the textures
    [InlineData(72f, 89.9f, 72f)]
    [InlineData(72f, 108f, 108f)] // 720p to 1080p draws the art again
    [InlineData(108f, 80f, 80f)] // and so does shrinking by more than a quarter
    [InlineData(0f, 0.2f, 1f)]
    public void Art_is_drawn_again_only_when_the_scale_moves_by_more_than_a_quarter(float current, float screen, float expected) =>
        Assert.Equal(expected, SpriteTextures.Follow(current, screen));
}
