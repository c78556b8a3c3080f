/*
 * Checks the map control by what it paints. The constructor puts a player and a map on a canvas, a
 * test adds markers or changes settings, and the host's recorded sprite calls are compared with
 * expected places, colours and order. Markers are picked out by _icon and the heading by _arrow,
 * so the two sprites must stay distinct. xUnit builds a new instance for each case, so host,
 * player and map are not shared.
 */
using System.Numerics;
using Orvane.Engine.Controls;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.Controls;

public class MinimapTests : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order, so the host exists before _player is created.
    /// </summary>
    readonly GameHost _host = new();
    readonly Minimap _map;
    readonly SceneObject _player = new("Player");
    readonly Sprite _icon = new("fish-marker", 8, 8);
    readonly Sprite _arrow = new("heading", 8, 8);

    // A 200 x 200 map at the screen centre, 50 world units to the rim, 10 px markers:
    // marker centres reach 95 px from the centre, so one world unit is 1.9 px.
    static readonly Vector2 Centre = new(640f, 360f);
    const float PixelsPerUnit = 95f / 50f;

    /// <summary>
    /// The player stands off the origin, so a map that used world positions instead of offsets
    /// would misplace the markers.
    /// </summary>
    public MinimapTests()
    {
        var canvas = UiBuilder.CreateCanvas("Hud");
        _map = UiBuilder.Create<Minimap>("MiniMap", canvas.UiRect);
        _map.UiRect.SizeDelta = new Vector2(200f, 200f);
        _map.Range = 50f;
        _map.MarkerSize = 10f;
        _map.ArrowSprite = _arrow;
        _player.Transform.Position = new Vector3(10f, -3f, 10f);
        _map.Track(_player);
    }

    public void Dispose() => _host.Dispose();

    SceneObject Fish(Vector3 offsetFromPlayer, string name = "Fish")
    {
        var fish = new SceneObject(name);
        fish.Transform.Position = _player.Transform.Position + offsetFromPlayer;
        return fish;
    }

    RecordingPainter.Call[] MarkerCalls() => _host.DrawUi().SpriteCalls(_icon).ToArray();

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The owner is the key: a second AddMarker hands back the first marker with its colour
    /// overwritten.
    /// </summary>
    [Fact]
    public void RegisteringAnOwnerTwiceKeepsOneRecord()
    {
        var fish = Fish(new Vector3(5f, 0f, 0f));
        var first = _map.AddMarker(fish, _icon, Color.Red);
        var again = _map.AddMarker(fish, _icon, Color.Green);

        Assert.Same(first, again);
        Assert.Equal(Color.Green, Assert.Single(_map.Markers).Color);
        Assert.Equal(Color.Green, Assert.Single(MarkerCalls()).Color);
    }

    [Fact]
    public void RemovedMarkersAreNoLongerDrawn()
    {
        var a = Fish(new Vector3(5f, 0f, 0f), "A");
        var b = Fish(new Vector3(-5f, 0f, 0f), "B");
        _map.AddMarker(a, _icon, Color.Red);
        var handle = _map.AddMarker(b, _icon, Color.Red);
        Assert.Equal(2, MarkerCalls().Length);

        // Removal by owner reports whether there was a marker to remove, so the repeat returns
        // false.
        Assert.True(_map.RemoveMarker(a));
        Assert.False(_map.RemoveMarker(a));
        Assert.False(_map.HasMarker(a));
        Assert.Single(MarkerCalls());

        handle.Remove();
        Assert.False(handle.IsRegistered);
        Assert.Empty(MarkerCalls());
    }

    [Fact]
    public void MarkerOfADestroyedOwnerIsDroppedAndOfAHiddenOneKept()
    {
        var dead = Fish(new Vector3(5f, 0f, 0f), "Dead");
        var hidden = Fish(new Vector3(0f, 0f, 5f), "Hidden");
        var deadMarker = _map.AddMarker(dead, _icon, Color.Red);
        _map.AddMarker(hidden, _icon, Color.Red);

        // Destruction takes effect at the end of the frame, hence the step. The hidden owner's
        // marker only stops being drawn, so showing it again needs no new AddMarker.
        EngineObject.Destroy(dead);
        hidden.SetActive(false);
        _host.Step();

        Assert.False(deadMarker.IsRegistered);
        Assert.Equal(new[] { hidden }, _map.Markers.Select(m => m.Owner));
        Assert.Empty(MarkerCalls());

        hidden.SetActive(true);
        Assert.Single(MarkerCalls());
    }

    /// <summary>
    /// Heading up, the screen's up axis is (sin yaw, cos yaw) in x and z, and its right axis (cos
    /// yaw, -sin yaw). At yaw 90 an offset of (0, 20) gives right -20 and up 0, and 20 x 1.9 = 38,
    /// hence (-38, 0).
    /// </summary>
    [Theory]
    // north up: x right, z up, the heading does not matter
    [InlineData(true, 0f, 20f, 0f, 38f, 0f)]
    [InlineData(true, 90f, 0f, 20f, 0f, 38f)]
    [InlineData(true, 90f, -10f, -20f, -19f, -38f)]
    // heading up: the tracked facing points up
    [InlineData(false, 0f, 0f, 20f, 0f, 38f)]
    [InlineData(false, 90f, 20f, 0f, 0f, 38f)]    // facing +x, a fish to the +x is straight ahead
    [InlineData(false, 90f, 0f, 20f, -38f, 0f)]   // ... and one to the +z is on the left
    [InlineData(false, 180f, 20f, 0f, -38f, 0f)]  // facing -z, +x is on the left
    [InlineData(false, -45f, -20f, 20f, 0f, 53.74f)]
    // beyond the range: pinned to the rim in its direction
    [InlineData(true, 0f, 0f, -200f, 0f, -95f)]
    [InlineData(false, 90f, 300f, 0f, 0f, 95f)]
    public void MarkersSitAtTheirTopDownOffsetTurnedByTheHeading(bool northUp, float yaw, float dx, float dz, float screenDx, float screenDy)
    {
        _map.NorthUp = northUp;
        _player.Transform.EulerAngles = new Vector3(20f, yaw, 0f); // pitch does not turn the map
        _map.AddMarker(Fish(new Vector3(dx, 7f, dz)), _icon, Color.Red); // height does not count

        Near(Centre + new Vector2(screenDx, screenDy), Assert.Single(MarkerCalls()).Rect.Center);
    }

    [Fact]
    public void MarkersBeyondTheRangeCanBeHidden()
    {
        _map.HideBeyondRange = true;
        // 49 and 51 lie either side of the range; the survivor at 49 x 1.9 = 93.1 px cannot be the
        // far one pinned at 95.
        _map.AddMarker(Fish(new Vector3(0f, 0f, 49f), "Near"), _icon, Color.Red);
        _map.AddMarker(Fish(new Vector3(0f, 0f, 51f), "Far"), _icon, Color.Red);

        var call = Assert.Single(MarkerCalls());
        Near(Centre + new Vector2(0f, 49f * PixelsPerUnit), call.Rect.Center);
    }

    /// <summary>
    /// Yaw grows clockwise seen from above and sprite rotation the other way, hence the opposite
    /// sign. With heading up the map turns instead and the arrow stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, -90f)]
    [InlineData(true, -30f, 30f)]
    [InlineData(false, 90f, 0f)]
    public void HeadingArrowTurnsOnlyOnANorthUpMap(bool northUp, float yaw, float rotation)
    {
        _map.NorthUp = northUp;
        _player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);

        var arrow = Assert.Single(_host.DrawUi().SpriteCalls(_arrow));
        Assert.Equal(Centre, arrow.Rect.Center);
        // DeltaAngle brings the angle into -180..180, so 270 counts as -90.
        Assert.Equal(rotation, Mathf.DeltaAngle(0f, arrow.Rotation), 3);
    }

    [Fact]
    public void DrawsDiscRimMarkersThenArrowInItsRect()
    {
        var rim = new Sprite("rim", 8, 8);
        _map.RimSprite = rim;
        _map.AddMarker(Fish(new Vector3(5f, 0f, 0f)), _icon, Color.Red);

        // Unfiltered, so the order counts too: later draws cover earlier ones.
        var calls = _host.DrawUi().Draws.ToArray();

        Assert.Equal(new[] { ControlSprites.Disc, rim, _icon, _arrow }, calls.Select(c => c.Sprite));
        Assert.Equal(new Rect(540f, 260f, 200f, 200f), calls[0].Rect);
        Assert.True(calls[0].Color.A is > 0f and < 1f, "the disc is translucent");
    }

    [Fact]
    public void WithNothingTrackedOnlyTheDiscIsDrawnAndHiddenMapDrawsNothing()
    {
        _map.AddMarker(Fish(new Vector3(5f, 0f, 0f)), _icon, Color.Red);
        _map.Track(null);
        Assert.Equal(2, _host.DrawUi().Draws.Count());

        // Tracking is restored first, so the empty result below comes from Show(false) alone.
        _map.Track(_player);
        _map.Show(false);
        Assert.False(_map.IsShown);
        Assert.Empty(_host.DrawUi().Draws);
    }

    [Fact]
    public void MapDoesNotCatchTouches()
    {
        Assert.False(_host.Ui.IsScreenPointOverUi(Centre));
    }
}
