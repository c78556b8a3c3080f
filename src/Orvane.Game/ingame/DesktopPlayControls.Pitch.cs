using System.Numerics;
using Orvane.Engine;
using Orvane.Game.Player;

namespace Orvane.Game.InGame;

// The mouse's pitch: gentler than its yaw, levelling off by itself, and still while a resumed game settles.
public sealed partial class DesktopPlayControls
{
    /// <summary>Vertical look against horizontal for the mouse and the right stick (a phone's drag is 1).</summary>
    public float PitchLookScale = 0.45f;

    /// <summary>Seconds without vertical look after which the fish's pitch eases back toward level.</summary>
    public float LevelAfterSeconds = 1f;

    /// <summary>Rate of the levelling, per second: the share of the pitch left after t seconds is e^(-rate t).</summary>
    public float LevelRate = 2.5f;

    /// <summary>Real seconds after play resumes (a pause, the controls list) in which look motion is dropped: the cursor's re-capture jumps it.</summary>
    public float ResumeSettleSeconds = 0.3f;

    float _sinceVerticalLook;
    float _settleLeft;
    bool _wasSwimming;
    bool _swamBefore;

    /// <summary>Play began or resumed this frame: a resumed view keeps the angle it had while the captured cursor settles.</summary>
    void OnSwimResumed()
    {
        // At the first start the input layer's own skip of the capture's warp is enough, and look works at once.
        _settleLeft = _swamBefore ? ResumeSettleSeconds : 0f;
        _swamBefore = true;
        _sinceVerticalLook = 0f;
    }

    void SteerPitch(OrvanePlayerController player)
    {
        var pad = qv_TouchPadLib.Instance;
        if (pad is null) return;
        if (_settleLeft > 0f)
        {
            _settleLeft -= Clock.UnscaledDeltaTime;
            pad.MouseLookScale = Vector2.Zero;
            return;
        }
        pad.MouseLookScale = new Vector2(1f, PitchLookScale);

        // A player who keeps looking up or down (the mouse moving, the stick held) keeps the pitch.
        if (pad.Vertical != 0f)
        {
            _sinceVerticalLook = 0f;
            return;
        }
        _sinceVerticalLook += Clock.DeltaTime;
        if (_sinceVerticalLook < LevelAfterSeconds || player.isAutoMove || player.HPNow < 1) return;
        float pitch = player.targetAngles.X;
        if (pitch == 0f) return;
        pitch *= MathF.Exp(-LevelRate * Clock.DeltaTime);
        player.targetAngles.X = MathF.Abs(pitch) < 0.05f ? 0f : pitch;
    }

    /// <summary>Out of play the look pad reads a finger as it comes again (a touch screen, the egg).</summary>
    static void ResetLookScale()
    {
        var pad = qv_TouchPadLib.Instance;
        if (pad is not null) pad.MouseLookScale = Vector2.One;
    }
}
