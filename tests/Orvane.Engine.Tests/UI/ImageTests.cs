/*
 * Checks how an Image's fill settings reach the recorded sprite calls, how ImageFill turns a
 * method, origin and amount into a rectangle or a fan of points, and how an image keeps its
 * sprite's proportions. Tests that need a screen build widgets under one canvas and read the
 * result from _host.DrawUi(); the linear and radial tests call ImageFill directly. Screen
 * coordinates start at the bottom left with y upwards, on a 1280 x 720 screen.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class ImageTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");
    readonly Sprite _bar = new("hp-bar", 256, 32);

    public void Dispose() => _host.Dispose();

    Image Bar()
    {
        var image = UiBuilder.Create<Image>("Hp", _canvas.UiRect);
        image.Sprite = _bar;
        image.FillMethod = FillMethod.Horizontal;
        image.UiRect.SizeDelta = new Vector2(200f, 20f);
        return image;
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClampedAndReachesThePainter(float set, float expected)
    {
        var image = Bar();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);

        var calls = _host.DrawUi().SpriteCalls(_bar).ToList();
        if (expected == 0f)
        {
            Assert.Empty(calls); // an empty bar draws nothing
            return;
        }
        var call = Assert.Single(calls);
        Assert.Equal(FillMethod.Horizontal, call.Fill.Method);
        Assert.Equal(expected, call.Fill.Amount);
        // The 200 x 20 bar centred on (640, 360) starts at (540, 350). At 0.3 only its width
        // shrinks, to 60.
        UiAssert.Near(new Rect(540, 350, 200 * expected, 20), call.Fill.FilledRect(call.Rect));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 30f, 100f, 10f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0f, 0f, 100f, 40f)]
    public void LinearFillsCutTheRectFromTheirOrigin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        // A quarter of the 100 x 40 rect is 25 wide or 10 high, so Right starts at 100 - 25 = 75
        // and Top at 40 - 10 = 30. None ignores the amount.
        var fill = new ImageFill(method, origin, true, 0.25f);
        UiAssert.Near(new Rect(x, y, w, h), fill.FilledRect(new Rect(0, 0, 100, 40)));
    }

    [Fact]
    public void RadialFillTracesTheBorderFromItsOriginThroughEveryCornerPassed()
    {
        var rect = new Rect(0, 0, 100, 100);
        var points = new List<Vector2>();

        // The same list serves all four builds, so a build must clear what the last one left. The
        // fan starts with the centre, then the origin's edge middle.
        new ImageFill(FillMethod.Radial360, FillOrigin.Bottom, Clockwise: true, 0.25f).BuildRadialFan(rect, points);
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(0, 0), new Vector2(0, 50) }, Rounded(points));

        // 0.375 is 135 degrees: 45 to the corner (0, 100) and 90 more to (0, 0). The sweep ends on
        // a corner, which must appear once.
        new ImageFill(FillMethod.Radial360, FillOrigin.Top, Clockwise: false, 0.375f).BuildRadialFan(rect, points);
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(50, 100), new Vector2(0, 100), new Vector2(0, 0) }, Rounded(points));

        // A full turn repeats its starting point at the end to close the fan.
        new ImageFill(FillMethod.Radial360, FillOrigin.Right, Clockwise: true, 1f).BuildRadialFan(rect, points);
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(100, 50), new Vector2(100, 0), new Vector2(0, 0), new Vector2(0, 100), new Vector2(100, 100), new Vector2(100, 50) }, Rounded(points));

        new ImageFill(FillMethod.Radial360, FillOrigin.Right, Clockwise: true, 0f).BuildRadialFan(rect, points);
        Assert.Empty(points);
    }

    /// <summary>
    /// Rounding absorbs small float errors, because the point arrays are compared exactly.
    /// </summary>
    static Vector2[] Rounded(List<Vector2> points) => points.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToArray();

    [Fact]
    public void PreservedAspectFitsTheSpriteCentredInItsRect()
    {
        var image = UiBuilder.Create<Image>("Portrait", _canvas.UiRect);
        image.Sprite = new Sprite("fish", 200, 100);
        image.UiRect.SizeDelta = new Vector2(100f, 100f);
        image.PreserveAspect = true;
        // A 2:1 sprite in a 100 x 100 rect becomes 100 x 50, so its bottom edge sits at 360 - 25 =
        // 335.
        UiAssert.Near(new Rect(590, 335, 100, 50), _host.DrawUi().Draws.Single().Rect);

        image.PreserveAspect = false;
        UiAssert.Near(new Rect(590, 310, 100, 100), _host.DrawUi().Draws.Single().Rect);
    }
}
