/*
 * Checks moving the focus between buttons by direction, and clicking the focused one with Submit.
 * At places a named button whose click records its name, and Grid uses it to lay out nine. The
 * tests focus a button or leave the focus empty, call MoveFocus and compare the name of the
 * focused widget.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class FocusTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");
    readonly List<string> _clicks = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses the shared canvas unless another is given. Names should be unique within a test,
    /// because clicks and lookups go by name.
    /// </summary>
    Button At(string name, float x, float y, Canvas? canvas = null)
    {
        var b = UiBuilder.CreateButton(name, (canvas ?? _canvas).UiRect, name, () => _clicks.Add(name));
        b.UiRect.SizeDelta = new Vector2(80f, 40f);
        b.UiRect.AnchoredPosition = new Vector2(x, y);
        return b;
    }

    /// <summary>A 3 x 3 grid, 200 apart, named by row (T/M/B) and column (L/C/R).</summary>
    void Grid()
    {
        // A positive y is up, so row T lies above row B.
        foreach (var (row, y) in new[] { ("T", 200f), ("M", 0f), ("B", -200f) })
            foreach (var (col, x) in new[] { ("L", -200f), ("C", 0f), ("R", 200f) })
                At(row + col, x, y);
    }

    [Theory]
    [InlineData("MC", NavDirection.Up, "TC")]
    [InlineData("MC", NavDirection.Down, "BC")]
    [InlineData("MC", NavDirection.Left, "ML")]
    [InlineData("MC", NavDirection.Right, "MR")]
    [InlineData("TL", NavDirection.Right, "TC")]
    [InlineData("BR", NavDirection.Up, "MR")]
    public void MoveFocusPicksTheNearestSelectableInThatDirection(string from, NavDirection dir, string expected)
    {
        Grid();
        SceneObject.Find(from)!.GetComponent<Button>()!.Focus();
        Assert.True(_host.Ui.MoveFocus(dir));
        Assert.Equal(expected, _host.Ui.Focused!.Name);
    }

    [Fact]
    public void StraightAheadBeatsAnEquallyFarDiagonalAndNearBeatsFar()
    {
        var start = At("Start", 0f, 0f);
        // Diagonal is about 283 away and Ahead 280, but Diagonal is only 200 away along x.
        // Comparing horizontal distance alone would pick the wrong one.
        At("Diagonal", 200f, 200f);
        At("Ahead", 280f, 0f);
        At("Far", 500f, 0f);
        start.Focus();
        _host.Ui.MoveFocus(NavDirection.Right);
        Assert.Equal("Ahead", _host.Ui.Focused!.Name);
        _host.Ui.MoveFocus(NavDirection.Right);
        Assert.Equal("Far", _host.Ui.Focused!.Name);
        Assert.False(_host.Ui.MoveFocus(NavDirection.Right)); // nothing beyond: focus stays
        Assert.Equal("Far", _host.Ui.Focused!.Name);
    }

    [Fact]
    public void NavigationSkipsWhatCannotBeOperated()
    {
        var start = At("Start", 0f, 0f);
        // The next three buttons are all nearer than Reachable, and each is ruled out in a
        // different way: not interactable, inactive, or not navigable.
        At("Locked", 100f, 0f).Interactable = false;
        At("Hidden", 150f, 0f).SceneObject.SetActive(false);
        At("Skipped", 200f, 0f).Navigable = false;
        At("Reachable", 300f, 0f);
        start.Focus();
        _host.Ui.MoveFocus(NavDirection.Right);
        Assert.Equal("Reachable", _host.Ui.Focused!.Name);
    }

    [Fact]
    public void FirstMoveFocusesTheFirstSelectableAndSubmitClicksIt()
    {
        // With nothing focused, Submit has nothing to click and returns false.
        Assert.False(_host.Ui.Submit());
        At("Play", 0f, 0f);
        At("Options", 0f, -100f);
        // The first move only gives focus to the first button and ignores the direction; otherwise
        // Down might have gone to Options. The second move is the first to navigate.
        Assert.True(_host.Ui.MoveFocus(NavDirection.Down));
        Assert.Equal("Play", _host.Ui.Focused!.Name);
        _host.Ui.MoveFocus(NavDirection.Down);
        Assert.True(_host.Ui.Submit());
        Assert.Equal(new[] { "Options" }, _clicks);
    }

    [Fact]
    public void FocusShowsAsATintOnTheFocusedButtonOnly()
    {
        var play = At("Play", 0f, 0f);
        At("Options", 0f, -100f);
        play.Focus();
        // Keeping only sprites drops the labels, which leaves the two backgrounds in creation
        // order, Play and then Options.
        var sprites = _host.DrawUi().Draws.Where(c => c.Kind == RecordingPainter.Kind.Sprite).ToList();
        Assert.Equal(SelectionTints.Default.Focused, sprites[0].Color);
        Assert.Equal(SelectionTints.Default.Normal, sprites[1].Color);
    }

    [Fact]
    public void APopupOnAHigherCanvasTakesTheFocus()
    {
        var back = At("Back", 0f, 0f);
        back.Focus();
        var popup = UiBuilder.CreateCanvas("Popup", sortOrder: 10);
        At("Ok", 0f, -300f, popup);
        At("Cancel", 300f, -300f, popup);

        // Ok lies straight below Back, not to its right, so this move is no directional search:
        // the focus leaves the lower canvas and starts at the popup's first button. The next move
        // navigates from there.
        Assert.True(_host.Ui.MoveFocus(NavDirection.Right));
        Assert.Equal("Ok", _host.Ui.Focused!.Name);
        _host.Ui.MoveFocus(NavDirection.Right);
        Assert.Equal("Cancel", _host.Ui.Focused!.Name);

        // Hiding the popup takes the focused Cancel with it and leaves Back as the only active
        // button, so the next move must return there.
        popup.SceneObject.SetActive(false);
        _host.Ui.MoveFocus(NavDirection.Up);
        Assert.Equal("Back", _host.Ui.Focused!.Name);
    }
}
