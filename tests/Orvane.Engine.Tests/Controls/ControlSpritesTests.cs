using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Controls;

public class ControlSpritesTests
{
    public enum Shape { Disc, Ring, Arrow }

    // Pixel coordinates in the 64 x 64 image, row 0 at the top.
    [Theory]
    [InlineData(Shape.Disc, 32, 32, true)]
    [InlineData(Shape.Disc, 1, 1, false)]      // corner outside the circle
    [InlineData(Shape.Ring, 32, 32, false)]    // hollow middle
    [InlineData(Shape.Ring, 32, 1, true)]      // on the rim
    [InlineData(Shape.Arrow, 32, 6, true)]     // near the tip, which is at the top
    [InlineData(Shape.Arrow, 14, 56, true)]    // wide base at the bottom
    [InlineData(Shape.Arrow, 14, 8, false)]    // narrow at the top
    public void PicturesHaveTheirShapeTheRightWayUp(Shape shape, int x, int y, bool covered)
    {
        var sprite = shape switch { Shape.Disc => ControlSprites.Disc, Shape.Ring => ControlSprites.Ring, _ => ControlSprites.Arrow };
        var image = Assert.IsType<ImageTexture>(sprite.Texture);
        byte alpha = image[x, y].A;
        Assert.True(covered ? alpha > 200 : alpha < 50, $"alpha {alpha} at ({x}, {y})");
    }
}
