/*
 * Compares two rectangles by position and size within a tolerance, so that layout tests can ignore
 * small float errors.
 */
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

static class UiAssert
{
    public static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // A NaN difference fails these comparisons, so it fails the assertion.
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
                  && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
