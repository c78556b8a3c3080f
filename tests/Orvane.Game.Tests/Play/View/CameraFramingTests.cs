using System.Numerics;
using Orvane.Content.Maps;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Rendering;
using Orvane.Game.WildFish;
using Xunit.Abstractions;

namespace Orvane.Game.Tests.Play.View;

/// <summary>
/// What the play camera shows at 1280x720 at each stage of the fish, measured by projecting the drawn
/// meshes with the engine's camera maths: the fish small and low, the sea ahead of its mouth in view.
/// </summary>
public class CameraFramingTests(ITestOutputHelper output) : IDisposable
{
    readonly PlayWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>Largest share of the picture the player's fish may cover: about a seventh.</summary>
    const float MostOfFrame = 1f / 7f;

    /// <summary>
    /// A basin wide and deep enough for the largest fish (56 units long at level 100) with its camera:
    /// framing is measured here, away from the surface, the bed and the walls, which the bounds tests take.
    /// </summary>
    static void OpenWater(MapFile m)
    {
        m.Terrain.Size = 900f;
        m.SurfaceHeight = 300f;
        m.SpawnPoint = [0f, 100f, 0f];
        foreach (var g in m.SpeciesGroups) g.Position = [380f, 10f, 380f];
    }

    Camera PlayCamera => _w.Hub.PlayCam!.GetComponent<Camera>()!;
    FollowCameraRig Rig => _w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!;

    /// <summary>A sardine (the smallest prey of the sea) held still <paramref name="ahead"/> units in front of the mouth.</summary>
    SceneObject PreyAhead(float ahead)
    {
        var id = _w.Config.SpeciesId("沙丁鱼");
        var prey = SceneObject.Instantiate(_w.Config.WildModels.Species(id), _w.MouthPosition + _w.Player.Transform.Forward * ahead, _w.Player.Transform.Rotation);
        prey.GetComponent<TheFishLib>()!.Enabled = false;
        return prey;
    }

    public static TheoryData<int, int> Stages => new()
    {
        { 1, 0 }, { 1, 1 }, { 1, 2 },       // baby, at the near, middle and far wheel steps
        { 5, 0 }, { 5, 1 }, { 5, 2 },       // adult
        { 100, 0 }, { 100, 1 }, { 100, 2 }, // the largest level
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheFishCoversAtMostASeventhOfThePictureLowInItAndAFishTenUnitsAheadIsInView(int level, int step)
    {
        _w.EditMap = OpenWater;
        _w.Start(level: level);
        Rig.ChooseDistance(step);
        Rig.SnapToTarget();
        var prey = PreyAhead(10f);
        _w.Host.Step(30);

        var fish = ScreenRect.Of(_w.Player.SceneObject, PlayCamera);
        var ahead = ScreenRect.Of(prey, PlayCamera);
        output.WriteLine($"level {level}, step {step}: fish {fish}; prey {ahead}; camera {Rig.Transform.Position}, distance {Rig.Distance:F1}");

        Assert.True(fish.OnScreen, $"the fish leaves the picture: {fish}");
        Assert.True(fish.ShareOfFrame <= MostOfFrame, $"the fish covers {fish.ShareOfFrame:P1} of the picture");
        Assert.True(fish.Centre.Y < ScreenRect.Height / 2f, $"the fish is not in the lower half: {fish}");
        Assert.True(ahead.OnScreen, $"the fish ahead is out of the picture: {ahead}");
        var preyCentre = prey.Transform.Position;
        Assert.False(ScreenRect.Hides(_w.Player.SceneObject, Rig.Transform.Position, preyCentre), $"the fish ahead ({ahead}) is behind the player's fish ({fish})");
    }
}
