using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Game.Ads;

namespace Orvane.Game.InGame;

/// <summary>
/// Keyboard, mouse and gamepad on the same hub operations as the on-screen buttons, through the
/// player's remappable actions. The joystick itself reads WASD / arrows / the left stick, and the
/// captured mouse (or the right stick) is the look pad's finger. By default: left button, Space or
/// south bites; right button, E or west eats; Shift or the right trigger holds the sprint; Esc or
/// Start pauses and resumes (Esc always does, whatever "Pause" is rebound to); M toggles the minimap;
/// the mouse wheel steps the camera nearer or farther and R puts it back behind the fish.
/// The cursor is captured while the fish swims and free in the egg, pause, death and message screens
/// and under an advert (holding Alt frees it too, in the input layer); while an advert covers the game
/// the controls wait.
/// Losing the window's focus pauses a game in progress.
/// Over the look pad's drag steering the mouse gets a gentler pitch that levels off by itself (.Pitch),
/// and a bite or eat pressed with prey nearly ahead is turned onto it (.Aim).
/// </summary>
public sealed partial class DesktopPlayControls : Component
{
    bool _sprintHeld;

    protected override void Update()
    {
        var hub = qv_TouchHelper.Instance;
        if (hub is null) return;
        if (AdvertPlaceholder.IsShowing(GameEngine.Current))
        {
            // An advert covers the game: it takes Esc and the east button itself (a pause toggled by the
            // same press would leave the game frozen or paused again under a new advert), and its close
            // button wants a free cursor.
            ReleaseSprint(hub);
            LeavePlay();
            Input.CursorCaptured = false;
            return;
        }

        // Esc pauses and resumes even when "Pause" is bound to another key: it is the way back to the menu.
        if (Input.ActionDown(InputActions.Pause) || Input.GetKeyDown(Key.Escape)) hub.OnPauseClick();

        bool swimming = IsSwimming(hub);
        if (swimming && Input.FocusLost)
        {
            ReleaseSprint(hub);
            hub.OnPauseClick();
            swimming = false;
        }
        Input.CursorCaptured = swimming;
        if (!swimming)
        {
            ReleaseSprint(hub);
            LeavePlay();
            return;
        }
        var player = qv_TouchHelper.playerCtr!;
        if (!_wasSwimming)
        {
            _wasSwimming = true;
            OnSwimResumed();
        }

        if (Input.ActionDown(InputActions.Bite)) PressBite(hub, player);
        if (Input.ActionDown(InputActions.Eat)) PressEat(hub, player);
        SteerPitch(player);
        if (Input.ActionDown(InputActions.Minimap)) hub.OnCloseAndShowMiniMap();
        SteerCamera(hub);

        bool sprint = Input.Action(InputActions.Sprint);
        if (sprint && !_sprintHeld)
        {
            _sprintHeld = true;
            hub.OnQuickMoveDown();
        }
        else if (!sprint) ReleaseSprint(hub);
    }

    protected override void LateUpdate()
    {
        if (qv_TouchHelper.Instance is { } hub && qv_TouchHelper.playerCtr is { } player && _wasSwimming) StepAim(hub, player);
    }

    protected override void OnDisable()
    {
        Input.CursorCaptured = false;
        LeavePlay();
    }

    /// <summary>Out of play (pause, death, egg, advert): a waiting press is dropped and the look pad reads plain drags.</summary>
    void LeavePlay()
    {
        if (!_wasSwimming) return;
        _wasSwimming = false;
        CancelAim();
        ResetLookScale();
    }

    /// <summary>The wheel steps the camera nearer (away from the player) or farther, kept in the settings; the reset key puts it behind the fish.</summary>
    static void SteerCamera(qv_TouchHelper hub)
    {
        if (!hub.PlayCam.IsAlive() || hub.PlayCam.GetComponent<FollowCameraRig>() is not { } rig) return;
        float wheel = Input.MouseWheel;
        if (wheel != 0f && rig.DistanceSteps.Length > 0)
        {
            rig.ChooseDistance(rig.DistanceStep + (wheel > 0f ? -1 : 1));
            CameraDistances.Remember(rig.DistanceStep);
        }
        if (Input.ActionDown(InputActions.CameraReset)) rig.SnapToTarget();
    }

    /// <summary>Play has begun (the controls are shown), the game runs, the fish lives and no message box is open.</summary>
    static bool IsSwimming(qv_TouchHelper hub)
    {
        if (hub.OnPaused || !hub.buttons.IsAlive() || !hub.buttons.ActiveInHierarchy) return false;
        if (qv_TouchHelper.playerCtr is not { HPNow: > 0 }) return false;
        return !(hub.ShowMsgUI.IsAlive() && hub.ShowMsgUI.ActiveSelf);
    }

    void ReleaseSprint(qv_TouchHelper hub)
    {
        if (!_sprintHeld) return;
        _sprintHeld = false;
        hub.OnQuickMoveUp();
    }
}
