/*
 * Runs short games against a settings file in a temporary folder and checks that wheel turns and
 * the reset key move the follow camera. Play builds a world, installs the settings service on its
 * engine and only then starts it; the tests feed input through the host, step frames, and read the
 * rig or the file. The two worlds of the first test share one settings path, which is how a choice
 * is seen to outlive its game.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;

namespace Orvane.Game.Tests.Play.View;

/// <summary>The player's hold on the camera: three wheel distances kept in the settings file, and the reset key.</summary>
public class CameraControlsTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so a wheel step saved by one test
    /// cannot become the start of another.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-camera-" + Guid.NewGuid().ToString("N")[..12]);
    string SettingsPath => Path.Combine(_folder, SettingsFile.FileName);

    public CameraControlsTests() => Directory.CreateDirectory(_folder);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    PlayWorld Play()
    {
        var w = new PlayWorld();
        SettingsService.Install(w.Host.Engine, SettingsPath);
        w.Start();
        return w;
    }

    static FollowCameraRig Rig(PlayWorld w) => w.Hub.PlayCam!.GetComponent<FollowCameraRig>()!;

    /// <summary>
    /// Loads the file afresh, so it shows what has reached the disk and not what the running game
    /// remembers.
    /// </summary>
    int StoredStep() => SettingsFile.Load(SettingsPath, new LogBook()).CameraDistance;

    [Fact]
    public void TheWheelStepsBetweenThreeDistancesAndTheLastOneIsKeptForTheNextGame()
    {
        using (var w = Play())
        {
            var rig = Rig(w);
            Assert.Equal(1, rig.DistanceStep); // the middle one until the player turns the wheel
            float middle = rig.Distance;

            w.Host.ScrollWheel(1f); // away from the player: nearer
            w.Host.Step();
            Assert.Equal(0, rig.DistanceStep);
            Assert.True(rig.Distance < middle);
            Assert.Equal(0, StoredStep());

            // From step 0 two turns reach the farthest step and the third must be absorbed: 1, 2,
            // 2.
            for (int i = 0; i < 3; i++)
            {
                w.Host.ScrollWheel(-1f);
                w.Host.Step();
            }
            Assert.Equal(2, rig.DistanceStep); // no step beyond the farthest
            Assert.True(rig.Distance > middle);
            Assert.Equal(2, StoredStep());
            w.Host.Advance(2f);
            Assert.Equal(rig.Distance, Vector3.Distance(rig.Transform.Position, w.Player.Transform.Position), 1);
        }

        // The first world is already disposed, so the file is what carries the step over.
        using var again = Play();
        Assert.Equal(2, Rig(again).DistanceStep);
    }

    [Fact]
    public void TheResetKeyPutsTheCameraBehindTheFishAtOnceAndFollowsItsRebinding()
    {
        using var w = Play();
        var rig = Rig(w);
        var fish = w.Player.Transform;
        void Face(float yaw)
        {
            fish.Rotation = Quat.Euler(0f, yaw, 0f);
            w.Player.targetAngles = new Vector3(0f, yaw, 0f); // where the mouse left it
        }
        Face(180f); // the camera now trails far off the fish's back
        w.Host.Step();
        // Atan2(X, Z) is 0 along +Z, so a camera looking along -Z reads 180 and the offset is 0.
        float Off() => Mathf.DeltaAngle(180f, MathF.Atan2(rig.Transform.Forward.X, rig.Transform.Forward.Z) * Mathf.Rad2Deg);
        Assert.True(MathF.Abs(Off()) > 90f, $"the camera is already behind ({Off():F1}°)");

        w.Host.PressKey(Key.R);
        Assert.InRange(Off(), -0.5f, 0.5f);
        Assert.Equal(rig.Distance, Vector3.Distance(rig.Transform.Position, fish.Position), 2);

        InputActions.Of(w.Host.Engine).Rebind(InputActions.CameraReset, InputBinding.Of(Key.T));
        // Turning the fish round again puts the camera on its wrong side, so R doing nothing and T
        // working can both be seen.
        Face(0f);
        w.Host.Step();
        w.Host.PressKey(Key.R);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, MathF.Atan2(rig.Transform.Forward.X, rig.Transform.Forward.Z) * Mathf.Rad2Deg)) > 90f, "R still resets");
        w.Host.PressKey(Key.T);
        Assert.InRange(Mathf.DeltaAngle(0f, MathF.Atan2(rig.Transform.Forward.X, rig.Transform.Forward.Z) * Mathf.Rad2Deg), -0.5f, 0.5f);
    }
}
