using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.Controls;
using Orvane.Engine.Platform;
using Orvane.Engine.Rendering;
using Orvane.Game.Hud;

namespace Orvane.Game.InGame;

// Hits that can be felt: the cloud and the flash of every bite that hurts a fish (the player's or a wild
// one's), and the red screen edge and the camera's shake when the player's own fish is hurt.
public sealed partial class qv_TouchHelper
{
    /// <summary>The cloud of meat bits a hit leaves (<see cref="HitCloud"/>); none without it.</summary>
    public SceneObject? HitCloudObj;

    /// <summary>How far the view turns at most in the shake of a hurt, degrees, and for how long.</summary>
    public float HurtShakeDegrees = 0.9f;
    public float HurtShakeSeconds = 0.3f;

    /// <summary>
    /// <paramref name="bitten"/> (a fish, or a meat piece) was just hurt by a bite at <paramref name="at"/> (the
    /// biter's mouth): a cloud of meat bits there, sized to what was bitten, and a flash over a fish's body.
    /// </summary>
    public void HitEf(SceneObject bitten, Vector3 at)
    {
        if (!bitten.IsAlive()) return;
        bitten.GetComponent<SwimWave>()?.Flash();
        if (!HitCloudObj.IsAlive()) return;
        var cloud = SceneObject.Instantiate(HitCloudObj, at, Quaternion.Identity);
        // Clouds scale with the fish, from a baby to a level-100 whale, so one always reads at the camera's distance.
        float size = Math.Clamp(bitten.Transform.LossyScale.X, 0.8f, 30f);
        cloud.Transform.LocalScale = new Vector3(size);
    }

    /// <summary>The player's fish was hurt: the screen's edge flushes red and, unless the settings say no, the view shakes.</summary>
    public void HurtEf()
    {
        PlayCues.Instance?.NoteHurt();
        if (!SettingsService.Current.Effective.CameraShake) return;
        var camera = PlayCam.IsAlive() ? PlayCam.GetComponent<Camera>() : Camera.Main;
        if (camera.IsAlive()) (camera.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>()).Shake(HurtShakeDegrees, HurtShakeSeconds);
    }
}
