/*
 * Drives one slider through its properties, the pointer and focus keys, and checks its value, its
 * change reports and the placing of its fill and handle. The constructor builds the slider and
 * records each reported value in _changes. The test runner makes a new instance for every case, so
 * a test starts with an empty list and a slider at 0 in the range 0 to 1.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

/// <summary>The built slider is 200 x 20 at the screen centre; its fill and handle areas span x 550..730.</summary>
public class SliderTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");
    readonly Slider _slider;
    readonly List<float> _changes = new();

    public SliderTests()
    {
        _slider = UiBuilder.CreateSlider("Volume", _canvas.UiRect);
        _slider.OnValueChanged += _changes.Add;
    }

    public void Dispose() => _host.Dispose();

    UiRect Handle => _slider.HandleRect!;
    UiRect Fill => _slider.FillRect!;

    [Theory]
    [InlineData(0f, 10f, false, 4.25f, 4.25f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(-1f, 1f, false, float.NaN, -1f)]
    public void ValueIsClampedToTheRange(float min, float max, bool whole, float set, float expected)
    {
        // The range and rounding are set before the value, because the assignment below is what
        // gets clamped. NaN falls back to the minimum, here -1, and 4.6 rounds to 5.
        _slider.Max = max;
        _slider.Min = min;
        _slider.WholeNumbers = whole;
        _slider.Value = set;
        Assert.Equal(expected, _slider.Value);
    }

    [Fact]
    public void ChangesAreReportedOnceAndOnlyWhenTheValueMoves()
    {
        _slider.Value = 0.5f;
        _slider.Value = 0.5f;
        // 7 is clamped to 1 before it is reported, so listeners see the stored value and not the
        // requested one.
        _slider.Value = 7f;
        _slider.SetValueWithoutNotify(0.2f);
        Assert.Equal(new[] { 0.5f, 1f }, _changes);
        Assert.Equal(0.2f, _slider.Value);
    }

    [Fact]
    public void FillAndHandleFollowTheValue()
    {
        _slider.Value = 0.25f;
        // The handle's centre travels 180 pixels, so 0.25 puts it at 595 and makes the fill 45
        // wide.
        Assert.Equal(550f + 0.25f * 180f, Handle.ScreenRect.Center.X, 3);
        UiAssert.Near(new Rect(550, 350, 45, 20), Fill.ScreenRect);

        // Reversing the direction leaves the value alone but measures from the right end: 730 - 45
        // = 685.
        _slider.Direction = SliderDirection.RightToLeft;
        Assert.Equal(730f - 0.25f * 180f, Handle.ScreenRect.Center.X, 3);
        UiAssert.Near(new Rect(685, 350, 45, 20), Fill.ScreenRect);
    }

    [Fact]
    public void PressingJumpsAndDraggingFollowsPastTheThreshold()
    {
        var y = 360f;
        Assert.True(_host.Ui.Pointer(0, PointerPhase.Began, new Vector2(550f + 45f, y)));
        Assert.Equal(0.25f, _slider.Value, 4);
        _host.Ui.Pointer(0, PointerPhase.Moved, new Vector2(550f + 135f, y + 40f)); // off the bar vertically is fine
        Assert.Equal(0.75f, _slider.Value, 4);
        // 900 lies beyond the area's right end at 730, so the value stops at 1. Releasing at the
        // same point adds no fourth change.
        _host.Ui.Pointer(0, PointerPhase.Moved, new Vector2(900f, y));
        Assert.Equal(1f, _slider.Value);
        _host.Ui.Pointer(0, PointerPhase.Ended, new Vector2(900f, y));
        Assert.Equal(3, _changes.Count);
        Assert.False(_slider.IsPressed);
    }

    [Fact]
    public void NonInteractableSliderIgnoresThePointer()
    {
        _slider.Interactable = false;
        // On an interactable slider x 700 would give about 0.83, so a value of 0 shows that the
        // press was ignored.
        _host.Ui.Pointer(0, PointerPhase.Began, new Vector2(700f, 360f));
        _host.Ui.Pointer(0, PointerPhase.Moved, new Vector2(600f, 360f));
        Assert.Equal(0f, _slider.Value);
    }

    [Fact]
    public void FocusedSliderStepsWithTheKeysAlongItsAxis()
    {
        _slider.Focus();
        // MoveFocus returns true because the slider uses the key itself; each press moves the
        // value by 0.1.
        Assert.True(_host.Ui.MoveFocus(NavDirection.Right));
        Assert.True(_host.Ui.MoveFocus(NavDirection.Right));
        Assert.Equal(0.2f, _slider.Value, 4);
        Assert.True(_host.Ui.MoveFocus(NavDirection.Left));
        Assert.Equal(0.1f, _slider.Value, 4);
        Assert.False(_host.Ui.MoveFocus(NavDirection.Up)); // across its axis: focus would move, but nothing is there
        Assert.Same(_slider, _host.Ui.Focused);
    }
}
