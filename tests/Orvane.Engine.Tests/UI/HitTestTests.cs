/*
 * Checks which widget lies under a screen point and which touches the UI claims. The tests stack
 * panels at the canvas centre, change one property such as activity, sibling order, canvas order
 * or masking, and compare the name HitTest returns. The last test follows whole gestures through
 * Pointer to show that the place where a touch began decides who owns it until it ends.
 */
using System.Numerics;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public class HitTestTests : IDisposable
{
    readonly GameHost _host = new();
    readonly Canvas _canvas = UiBuilder.CreateCanvas("Canvas");
    static readonly Vector2 Centre = new(640f, 360f);

    public void Dispose() => _host.Dispose();

    /// <summary>Two overlapping panels at the centre; "Top" is the later sibling.</summary>
    (Panel Bottom, Panel Top) Pair()
    {
        // Neither panel is moved, so they share the centre and only their order or state decides
        // which one is hit.
        var bottom = UiBuilder.Create<Panel>("Bottom", _canvas.UiRect);
        var top = UiBuilder.Create<Panel>("Top", _canvas.UiRect);
        return (bottom, top);
    }

    [Theory]
    [InlineData("none", "Top")]
    [InlineData("hide top", "Bottom")]
    [InlineData("disable top graphic", "Bottom")]
    [InlineData("top not a raycast target", "Bottom")]
    [InlineData("top group lets pointers through", "Bottom")]
    [InlineData("bring bottom to front", "Bottom")]
    [InlineData("hide both", null)]
    public void TopmostRaycastTargetWins(string change, string? expected)
    {
        var (bottom, top) = Pair();
        // "none" matches no case and leaves the pair unchanged. There is no default branch, so a
        // misspelled name would silently do the same.
        switch (change)
        {
            case "hide top": top.SceneObject.SetActive(false); break;
            case "disable top graphic": top.Enabled = false; break;
            case "top not a raycast target": top.RaycastTarget = false; break;
            case "top group lets pointers through": top.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "bring bottom to front": bottom.Transform.SetAsLastSibling(); break;
            case "hide both": top.SceneObject.SetActive(false); bottom.SceneObject.SetActive(false); break;
        }
        Assert.Equal(expected, _host.Ui.HitTest(Centre)?.Name);
        // Pointer must agree with HitTest: a press is taken exactly when some widget was found, so
        // with both panels hidden it returns false.
        Assert.Equal(expected is not null, _host.Ui.Pointer(0, PointerPhase.Began, Centre));
    }

    [Fact]
    public void ChildrenHitBeforeTheirParentAndTextsLetPointersThrough()
    {
        var parent = UiBuilder.Create<Panel>("Parent", _canvas.UiRect);
        var child = UiBuilder.Create<Panel>("Child", parent.UiRect);
        // At 20 × 20 the child reaches only 10 from the centre, so a point 30 to the right misses
        // it and falls on Parent.
        child.UiRect.SizeDelta = new Vector2(20f, 20f);
        var label = UiBuilder.Create<Text>("Label", child.UiRect);

        // The label is a child of Child and would be hit first if it were a raycast target.
        Assert.Equal("Child", _host.Ui.HitTest(Centre)?.Name);
        Assert.Equal("Parent", _host.Ui.HitTest(Centre + new Vector2(30f, 0f))?.Name);
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void HigherCanvasSortOrderIsOnTopWhateverTheEnablingOrder()
    {
        var over = UiBuilder.CreateCanvas("Over", sortOrder: 5);
        UiBuilder.Create<Panel>("OverPanel", over.UiRect);
        var later = UiBuilder.CreateCanvas("Later");
        UiBuilder.Create<Panel>("LaterPanel", later.UiRect);
        UiBuilder.Create<Panel>("FirstPanel", _canvas.UiRect);

        Assert.Equal("OverPanel", _host.Ui.HitTest(Centre)?.Name);
        // At -1 the canvas drops from the top to below the two that kept the default order.
        over.SortOrder = -1;
        Assert.Equal("LaterPanel", _host.Ui.HitTest(Centre)?.Name); // same order: the later-enabled canvas is on top
        // Disabling the canvas component takes its panels out of hit testing, though their objects
        // stay active.
        later.Enabled = false;
        Assert.Equal("FirstPanel", _host.Ui.HitTest(Centre)?.Name);
    }

    [Fact]
    public void MaskedChildrenOnlyHitInsideTheMask()
    {
        var view = UiBuilder.Create<Panel>("View", _canvas.UiRect);
        // View cannot be hit itself, so the results below depend only on Cell and the mask.
        view.RaycastTarget = false;
        view.SceneObject.AddComponent<RectMask>();
        var cell = UiBuilder.Create<Panel>("Cell", view.UiRect);
        cell.UiRect.AnchoredPosition = new Vector2(80f, 0f); // half of it sticks out to the right

        Assert.Equal("Cell", _host.Ui.HitTest(Centre + new Vector2(40f, 0f))?.Name);
        // Cell is centred at 80 and was just hit at 40, so it also covers 70. The null can
        // therefore only come from the mask.
        Assert.Null(_host.Ui.HitTest(Centre + new Vector2(70f, 0f)));
    }

    [Fact]
    public void ATouchBeganOnTheUiBelongsToItUntilItEnds()
    {
        UiBuilder.Create<Panel>("Panel", _canvas.UiRect);
        var outside = new Vector2(10f, 10f);

        Assert.True(_host.Ui.Pointer(3, PointerPhase.Began, Centre));
        // The finger has left the panel, but the UI took its press and so goes on taking its
        // events.
        Assert.True(_host.Ui.Pointer(3, PointerPhase.Moved, outside));
        Assert.True(_host.Ui.IsPointerOverUi(3));
        // The release is still reported as taken, and only after it is the finger let go, as the
        // next check shows.
        Assert.True(_host.Ui.Pointer(3, PointerPhase.Ended, outside));
        Assert.False(_host.Ui.IsPointerOverUi(3));

        // One that began over the game stays the game's, even when it slides onto a widget.
        Assert.False(_host.Ui.Pointer(4, PointerPhase.Began, outside));
        Assert.False(_host.Ui.Pointer(4, PointerPhase.Moved, Centre));
        Assert.False(_host.Ui.Pointer(4, PointerPhase.Ended, Centre));
        Assert.False(_host.Ui.IsPointerOverUi(4));
    }
}
