/*
 * Runs a headless play world and checks what PlayCues publishes (reticle, markers, threats)
 * against the images it draws and against the main camera's own projection. A test calls Start,
 * places wild fish or food at offsets from the player or in its mouth, sets fields such as damage,
 * target or health by hand, then steps frames before it reads the cues. The cues are recomputed as
 * frames run, so a change to a fish shows after a step, except the warning that a bite raises by
 * itself. Expected screen points are projected after the step, with the camera pose that frame
 * ended on.
 */
using System.Numerics;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Game.Hud;
using Orvane.Game.InGame;
using Orvane.Game.Scenery;
using Orvane.Game.Tests.Play.Wild;
using Orvane.Game.WildFish;

namespace Orvane.Game.Tests.Play.Hud;

/// <summary>The cues over the world: the bite's reticle, the fish markers and their bands, and the threat warning.</summary>
public class PlayCuesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no fish, sound count or
    /// player state carries over from one case to the next.
    /// </summary>
    readonly PlayWorld _w = new PlayWorld().Quiet();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up at each use rather than stored, because field initialisers run before the test
    /// body has called Start.
    /// </summary>
    PlayCues Cues => PlayCues.Instance!;
    static Camera Camera => Camera.Main!;
    /// <summary>
    /// Counts the plays since the world was made, so the tests compare totals: a second warning
    /// reads as 2, and silence as an unchanged number.
    /// </summary>
    int Warnings => _w.Host.Sounds.PlaysOf("HunterWarning").Count();

    /// <summary>A point <paramref name="ahead"/> in front of the player and <paramref name="right"/> to its right, at its height.</summary>
    Vector3 FromPlayer(float ahead, float right = 0f)
        => _w.Player.Transform.Position + _w.Player.Transform.Forward * ahead + _w.Player.Transform.Right * right;

    /// <summary>
    /// Drops the depth, so the result means something only for a point in front of the camera; a
    /// test that may have the fish behind it must look at Z itself.
    /// </summary>
    static Vector2 Projected(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Half a pixel allows for float rounding but not for a cue drawn one frame late while the view
    /// is moving.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float pixels = 0.5f)
        => Assert.True(Vector2.Distance(expected, actual) <= pixels, $"expected {expected}, was {actual}");

    [Fact]
    public void TheReticleMarksTheMouthsTargetWhereTheCameraSeesItAndGoesWithIt()
    {
        _w.Start();
        // The empty state is checked first, so that the later checks prove the fish switched the
        // reticle on.
        Assert.Null(Cues.Reticle.Target);
        Assert.False(Cues.ReticleImage!.Enabled);

        var fish = _w.AddWildFish("Tuna_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, _w.Player.Mouth!.NowTarget);
        var r = Cues.Reticle;
        Assert.Same(fish.SceneObject, r.Target);
        Assert.True(r.IsFish && r.OnScreen && !r.HeldMeat);
        // Three things must agree: the projection of the fish, the cue's own screen point and,
        // below, the place of the drawn image.
        Near(Projected(fish.Transform.Position), r.Screen);
        Assert.True(Cues.ReticleImage.Enabled);
        Near(r.Screen, Cues.ReticleImage.UiRect.ScreenPosition);
        Assert.Equal(qv_TouchHelper.FangTargetColor, Cues.ReticleImage.Color);

        // Thirty units is out of the mouth's reach but inside the forty units at which fish are
        // marked, so the fish is still alive and near; losing the mouth's target alone must clear
        // the reticle.
        fish.Transform.Position = FromPlayer(30f);
        _w.Host.Step(2);
        Assert.Null(_w.Player.Mouth.NowTarget);
        Assert.Null(Cues.Reticle.Target);
        Assert.False(Cues.ReticleImage.Enabled);
    }

    [Fact]
    public void AHeldPieceTakesTheReticleFromAFishInReachBecauseTheBiteChewsIt()
    {
        _w.Start();
        var food = _w.AddFood("Food_Tuna_1", _w.InMouth());
        _w.Host.Step(2);
        Assert.Same(_w.Player.MouthObj!.Transform, food.Transform.Parent); // sucked in and held
        Assert.True(Cues.MouthHoldsMeat);
        Assert.Same(food.SceneObject, Cues.Reticle.Target);
        Assert.False(Cues.Reticle.IsFish);
        Assert.True(Cues.HeldMeatMark!.SceneObject.ActiveSelf);
        var mark = Cues.HeldMeatMark.ScreenRect;
        Assert.True(mark.X >= 0f && mark.Y >= 0f && mark.X + mark.Width <= Camera.PixelSize.X && mark.Y + mark.Height <= Camera.PixelSize.Y, $"the mark leaves the window: {mark}");
        // Size is the reticle's full width, half of it on either side of its centre. With the
        // centre at X 400 and a size of 60, the mark has to start at 430 or later, or end at 370
        // or earlier.
        Assert.True(mark.X >= Cues.Reticle.Screen.X + Cues.Reticle.Size * 0.5f || mark.X + mark.Width <= Cues.Reticle.Screen.X - Cues.Reticle.Size * 0.5f,
            $"the mark {mark} covers the reticle");

        var fish = _w.AddWildFish("Tuna_2", _w.InMouth(0.1f));
        _w.Host.Step(2);
        // The two targets part here: the mouth aims at the fish while the reticle stays on the
        // held piece, and HeldMeat is set. Once the piece is destroyed the reticle falls to the
        // fish, which has been the mouth's target meanwhile.
        Assert.Same(fish.SceneObject, _w.Player.Mouth!.NowTarget);
        Assert.Same(food.SceneObject, Cues.Reticle.Target);
        Assert.True(Cues.Reticle.HeldMeat);

        EngineObject.Destroy(food.SceneObject);
        _w.Host.Step(2);
        Assert.Same(fish.SceneObject, Cues.Reticle.Target);
        Assert.False(Cues.MouthHoldsMeat);
        Assert.False(Cues.HeldMeatMark.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Levels count down as the danger grows, and two neighbouring levels can share a band. The
    /// damages 21, 42 and 53 are the first whole numbers past 20.8, 41.6 and 52, so those rows fail
    /// if their limit moves up by as little as one point.
    /// </summary>
    public static TheoryData<int, int, DangerBand> Bands => new()
    {
        // a wild fish's bite against the level-1 grouper's 52 health: level, band
        { 10, 5, DangerBand.Edible },    // under 0.4 of it (20.8)
        { 21, 4, DangerBand.EvenFight }, // 0.4 of it or more
        { 35, 3, DangerBand.EvenFight }, // over 0.6 (31.2)
        { 42, 2, DangerBand.Dangerous }, // over 0.8 (41.6)
        { 53, 1, DangerBand.Dangerous }, // over the whole health
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void AFishNearAndInViewIsMarkedInItsMinimapDangerColourAndBand(int damage, int level, DangerBand band)
    {
        _w.Start();
        // The damages in the rows are chosen against 52 health. If the starting health changes,
        // this line fails first and says why the rows no longer hold.
        Assert.Equal(52, _w.Player.HPNow);
        var fish = _w.AddWildFish("Tuna_1", FromPlayer(10f));
        fish.FishDamage = damage;
        fish.FishID = 4; // not the task's species
        _w.Host.Step();

        Assert.True(Cues.TryGetMarker(fish, out var m));
        Assert.Equal(level, m.DangerLevel);
        Assert.Equal(band, m.Band);
        // Levels start at 1 and the colour table at 0, so level 5 reads entry 4.
        Assert.Equal(MapScene.DangerColours[level - 1].ToColor(), m.Colour);
        Assert.Equal(MinimapTrackedFish.DangerColour(damage, 52, _w.Hub), m.Colour);
        Assert.False(m.TaskSpecies);
        Near(Projected(fish.Transform.Position), m.Screen);
        // Screen Y grows upwards, so the larger value is the higher one.
        Assert.True(m.MarkerScreen.Y > m.Screen.Y, "the marker is not above the fish");

        // The image is found by its position, within half a pixel of the marker. Single also fails
        // when two enabled images lie on the same spot.
        var image = Cues.MarkerImages.Single(i => i.Enabled && Vector2.Distance(i.UiRect.ScreenPosition, m.MarkerScreen) < 0.5f);
        Assert.Equal(m.Colour, image.Color);
    }

    [Fact]
    public void TheBandFollowsThePlayersHealthNowWhereTheMinimapKeepsItsFirstColour()
    {
        _w.Start();
        var fish = _w.AddWildFish("Tuna_1", FromPlayer(10f));
        // 15 is under 0.4 of 52 (20.8), so the bite counts as edible. Against 14 health the same
        // bite exceeds the whole of it and becomes level 1, which shows that the band is taken
        // from HPNow and not from the maximum or the first sight of the fish.
        fish.FishDamage = 15;
        _w.Host.Step();
        Assert.True(Cues.TryGetMarker(fish, out var healthy));
        Assert.Equal(DangerBand.Edible, healthy.Band);

        _w.Player.HPNow = 14;
        _w.Host.Step();
        Assert.True(Cues.TryGetMarker(fish, out var hurt));
        Assert.Equal(1, hurt.DangerLevel);
        Assert.Equal(DangerBand.Dangerous, hurt.Band);
    }

    [Theory]
    [InlineData(1, 0, true)]  // mode 1, the first task of map 1 hunts 沙丁鱼 (species 0)
    [InlineData(1, 2, false)]
    [InlineData(2, 0, false)] // no tasks in mode 2
    public void TheHuntingTasksSpeciesCarriesTheTaskRing(int mode, int species, bool ring)
    {
        _w.Start(mode: mode);
        _w.Host.Advance(1f); // the banner is back with its task
        var fish = _w.AddWildFish("Sardine_1", FromPlayer(10f));
        fish.FishID = species;
        _w.Host.Step();

        Assert.True(Cues.TryGetMarker(fish, out var m));
        Assert.Equal(ring, m.TaskSpecies);
        // MarkerImages and TaskRings run in parallel: the index of a fish's marker image is also
        // the index of its ring. Without a match the index is -1 and the next line throws, so a
        // missing marker cannot pass as a missing ring.
        int index = Cues.MarkerImages.FindIndex(i => i.Enabled && Vector2.Distance(i.UiRect.ScreenPosition, m.MarkerScreen) < 0.5f);
        Assert.Equal(ring, Cues.TaskRings[index]!.Enabled);
    }

    [Fact]
    public void OnlyFishWithinFortyUnitsAndInFrontOfTheCameraAreMarked()
    {
        _w.Start();
        // 38 and 42 lie on either side of the limit of forty. The other two fish are within it, so
        // each is left out for one reason alone: the third for being behind the camera, the fourth
        // for having no health.
        var near = _w.AddWildFish("Tuna_1", FromPlayer(38f));
        var far = _w.AddWildFish("Tuna_2", FromPlayer(42f));
        var behind = _w.AddWildFish("Tuna_3", FromPlayer(-30f));
        var dead = _w.AddWildFish("Tuna_4", FromPlayer(12f), hp: 0);
        _w.Host.Step();

        Assert.True(Cues.TryGetMarker(near, out _));
        Assert.False(Cues.TryGetMarker(far, out _));
        Assert.False(Cues.TryGetMarker(behind, out _));
        Assert.False(Cues.TryGetMarker(dead, out _));
    }

    [Fact]
    public void MarkersStayOnTheirFishWhileTheViewTurnsAfterABitesLunge()
    {
        _w.Start();
        var fish = _w.AddWildFish("Tuna_1", FromPlayer(12f, right: 2f));
        _w.Hub.OnAttack(); // the lunge switches the camera rig off and on: it then runs after the cues' registration
        _w.Host.Advance(0.5f);
        _w.Host.HoldKey(Key.D);
        var start = Camera.Transform.Rotation;
        int marked = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            _w.Host.Step();
            // Projected after the step, when the camera has already turned for this frame. A
            // marker worked out from the pose before the turn would lag behind the fish and miss
            // the half-pixel tolerance.
            var p = Camera.WorldToScreenPoint(fish.Transform.Position);
            bool inView = p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= Camera.PixelSize.X && p.Y <= Camera.PixelSize.Y;
            // Checks both ways: a fish in view must have a marker, and one that has left the view
            // must have lost it.
            Assert.Equal(inView, Cues.TryGetMarker(fish, out var m));
            if (!inView) continue;
            Near(new Vector2(p.X, p.Y), m.Screen);
            marked++;
        }
        Assert.NotEqual(start, Camera.Transform.Rotation); // the view did turn
        // Frames out of view skip the position check, so without this minimum the test could pass
        // having compared almost nothing.
        Assert.True(marked >= 10, $"the fish was in view only {marked} frames");
    }

    [Fact]
    public void AFishThatCanHurtThePlayerWarnsFromThePickUntilItLetsGo()
    {
        _w.Start();
        var fish = _w.AddWildFish("Shark_1", FromPlayer(20f));
        // 60 is more than the player's 52 health, hence danger level 1 below. A strong bite is no
        // threat by itself: the list stays empty until the fish has picked the player.
        fish.FishDamage = 60;
        _w.Host.Step();
        Assert.Empty(Cues.Threats);

        fish.target = _w.Player.SceneObject; // what the search does when it picks the player
        fish.isTrack = true;
        _w.Host.Step();
        var t = Assert.Single(Cues.Threats);
        Assert.Same(fish, t.Fish);
        Assert.Equal(1, t.DangerLevel);
        Assert.Equal(1, Warnings);
        Assert.Single(Cues.ThreatArrows, a => a.Enabled);

        // A flee keeps the player for later: still hunting.
        fish.tmpTarget = fish.target;
        // Cleared after the copy above, so that tmpTarget alone has to keep the threat alive.
        fish.target = null;
        fish.isTrack = false;
        _w.Host.Step();
        Assert.Single(Cues.Threats);

        fish.tmpTarget = null;
        _w.Host.Step();
        Assert.Empty(Cues.Threats);
        Assert.DoesNotContain(Cues.ThreatArrows, a => a.Enabled);
        // Still one: neither the flee nor the end of the hunt plays the sound again.
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void TheWarningSoundsTheMomentABittenFishTurnsOnThePlayerAndNotAgainAtOnce()
    {
        _w.Start();
        var fish = _w.AddWildFish("Tuna_1", _w.InMouth(), hp: 500);
        fish.AttackPossibility = 101; // turns on the player whatever the draw
        _w.Host.Step(2);

        _w.Hub.OnAttack();
        Assert.Equal(1, Warnings); // no frame later: the bite's own call
        Assert.Same(_w.Player.SceneObject, fish.tmpTarget);

        var second = _w.AddWildFish("Shark_1", FromPlayer(15f));
        second.target = _w.Player.SceneObject;
        second.isTrack = true;
        _w.Host.Step();
        // The second hunter is listed and shown at once; the pause holds back the sound, not the
        // cue.
        Assert.Equal(2, Cues.Threats.Count);
        Assert.Equal(1, Warnings); // within the pause after the first

        // Letting go and picking the player again makes a new pick. After 1.6 s it sounds, while
        // the pick right after the first warning stayed silent.
        second.target = null;
        _w.Host.Advance(1.6f);
        second.target = _w.Player.SceneObject;
        _w.Host.Step();
        Assert.Equal(2, Warnings);
    }

    public static TheoryData<float, float, bool, float, float> Directions => new()
    {
        // fish placed ahead and to the right of the player: on screen, direction x and y signs (0: either)
        { 12f, 0f, true, 0f, 0f },
        { 14f, 40f, false, 1f, 0f },   // far to the right: at the right edge
        { 14f, -40f, false, -1f, 0f }, // far to the left
        { -40f, 0f, false, 0f, -1f },  // straight behind the camera: at the bottom edge
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheThreatArrowPointsAtTheHunterFromOverItOrFromTheScreensEdge(float ahead, float right, bool onScreen, float dx, float dy)
    {
        _w.Start();
        var fish = _w.AddWildFish("Shark_1", FromPlayer(ahead, right));
        fish.target = _w.Player.SceneObject;
        fish.isTrack = true;
        _w.Host.Step();

        var t = Assert.Single(Cues.Threats);
        Assert.Equal(onScreen, t.OnScreen);
        // With a direction of unit length, a component above 0.7 means it lies within about 46
        // degrees of that axis, so the sign is that of the main direction and not of a small
        // drift.
        if (dx != 0f) Assert.True(MathF.Sign(t.Direction.X) == MathF.Sign(dx) && MathF.Abs(t.Direction.X) > 0.7f, $"direction {t.Direction}");
        if (dy != 0f) Assert.True(MathF.Sign(t.Direction.Y) == MathF.Sign(dy) && MathF.Abs(t.Direction.Y) > 0.7f, $"direction {t.Direction}");
        var screen = Camera.PixelSize;
        var arrow = Cues.ThreatArrows.Single(a => a.Enabled).UiRect;
        Near(t.ArrowScreen, arrow.ScreenPosition);
        // The arrow's picture points up at rotation 0.
        float radians = (arrow.Rotation + 90f) * MathF.PI / 180f;
        // Rotation 0 gives 90 degrees and so (0, 1), straight up; rotation 180 gives 270 degrees
        // and so (0, -1), the downward arrow wanted over a fish in view.
        var points = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        if (onScreen)
        {
            // Over the fish's marker, pointing down at it.
            Assert.True(Cues.TryGetMarker(fish, out var m));
            Assert.Equal(m.MarkerScreen.X, t.ArrowScreen.X, 1);
            Assert.InRange(t.ArrowScreen.Y - m.MarkerScreen.Y, 20f, 80f);
            // A dot product of unit vectors above 0.999 allows a turn of less than three degrees.
            Assert.True(Vector2.Dot(points, -Vector2.UnitY) > 0.999f);
        }
        else
        {
            // On the edge the direction leaves by, inside the screen, turned onto the direction.
            float margin = MathF.Min(MathF.Min(t.ArrowScreen.X, screen.X - t.ArrowScreen.X), MathF.Min(t.ArrowScreen.Y, screen.Y - t.ArrowScreen.Y));
            // The margin is the distance to the nearest of the four edges, and it turns negative
            // outside the screen, so one range proves both inside and close to an edge. On a
            // 1280x720 screen an arrow at (1240, 360) has distances 1240, 40, 360 and 360, so the
            // margin is 40.
            Assert.InRange(margin, 10f, 120f);
            Assert.True(Vector2.Dot(points, t.Direction) > 0.999f);
        }
    }

    [Fact]
    public void AHunterThatCannotHurtAndHuntersOfADeadPlayerShowNothing()
    {
        _w.Start();
        var harmless = _w.AddWildFish("Clown_1", FromPlayer(10f));
        // The fish does hunt the player, so zero damage is the one thing that keeps it off the
        // list.
        harmless.FishDamage = 0;
        harmless.target = _w.Player.SceneObject;
        harmless.isTrack = true;
        _w.Host.Step();
        Assert.Empty(Cues.Threats);
        Assert.Equal(0, Warnings);

        var shark = _w.AddWildFish("Shark_1", FromPlayer(10f));
        shark.target = _w.Player.SceneObject;
        shark.isTrack = true;
        _w.Host.Step();
        // The harmless fish is still hunting too, so a single entry means it goes on being left
        // out beside a real threat.
        Assert.Single(Cues.Threats);

        _w.Player.HPNow = 0;
        _w.Host.Step();
        Assert.Empty(Cues.Threats);
        // The shark keeps its target and stays near and in view; the player's health at zero is
        // enough to clear markers and threats alike.
        Assert.Empty(Cues.Markers);
        Assert.DoesNotContain(Cues.ThreatArrows, a => a.Enabled);
    }

    [Fact]
    public void AHunterThatDiesStopsTheWarning()
    {
        _w.Start();
        var shark = _w.AddWildFish("Shark_1", FromPlayer(10f));
        shark.target = _w.Player.SceneObject;
        shark.isTrack = true;
        _w.Host.Step();
        // Seen in the roster first, so that the empty roster later proves a removal.
        Assert.Single(WildFishRoster.Current!.PlayerHunters);

        // Destroyed with target and isTrack still set: the roster has to drop a hunter that never
        // let go of the player.
        EngineObject.Destroy(shark.SceneObject);
        _w.Host.Step(2);
        Assert.Empty(WildFishRoster.Current!.PlayerHunters);
        Assert.Empty(Cues.Threats);
    }
}
