using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;

namespace Orvane.Robustness.Tests.Monkey;

/// <summary>
/// Random input on a headless game, from a seed: key presses (the game's keys more often than others),
/// keys held and let go, clicks anywhere or on a button on show, mouse motion and drags, finger taps and
/// drags, gamepad buttons, sticks and triggers, the wheel, the window losing focus, and idle frames
/// between. Each call of <see cref="Act"/> is one event; it steps the frames the event takes.
/// </summary>
public sealed class Monkey(GameHost host, int seed)
{
    static readonly Key[] GameKeys =
    [
        Key.Escape, Key.Escape, Key.Enter, Key.Space, Key.E, Key.M, Key.F1, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.W, Key.A, Key.S, Key.D, Key.Tab, Key.Backspace, Key.LeftShift, Key.LeftAlt,
    ];

    static readonly Key[] HoldableKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.LeftShift, Key.LeftAlt, Key.Space];
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    static readonly Vector2 Screen = ScriptedDevices.DefaultWindowSize;

    readonly Random _r = new(seed);
    readonly HashSet<Key> _heldKeys = new();
    readonly HashSet<int> _heldFingers = new();
    GamepadState _pad = GamepadState.Disconnected;

    public int Events { get; private set; }

    /// <summary>Counts of each kind of event sent, for the report.</summary>
    public Dictionary<string, int> Kinds { get; } = new();

    public void Act()
    {
        Events++;
        int roll = _r.Next(100);
        string kind = roll switch
        {
            < 22 => PressKey(GameKeys[_r.Next(GameKeys.Length)]),
            < 28 => PressKey(AllKeys[_r.Next(AllKeys.Length)]),
            < 34 => ToggleHeldKey(),
            < 46 => ClickAnywhere(),
            < 58 => ClickAButton(),
            < 64 => MoveMouse(),
            < 69 => DragMouse(),
            < 75 => TapOrDragFinger(),
            < 81 => PressPadButton(),
            < 86 => MovePad(),
            < 88 => Scroll(),
            < 90 => LoseFocus(),
            _ => Idle(),
        };
        Kinds[kind] = Kinds.GetValueOrDefault(kind) + 1;
        host.Step(_r.Next(0, 4));
    }

    /// <summary>Lets go of every key, button, finger and stick, as a player taking their hands off.</summary>
    public void LetGo()
    {
        foreach (var k in _heldKeys) host.ReleaseKey(k);
        _heldKeys.Clear();
        foreach (var f in _heldFingers) host.Release(f);
        _heldFingers.Clear();
        foreach (var b in Enum.GetValues<MouseButton>()) host.ReleaseMouse(b);
        _pad = GamepadState.Disconnected;
        host.DisconnectGamepad();
        host.SetFocused(true);
        host.Step(2);
    }

    string PressKey(Key key)
    {
        host.PressKey(key);
        _heldKeys.Remove(key);
        return "key press";
    }

    string ToggleHeldKey()
    {
        var key = HoldableKeys[_r.Next(HoldableKeys.Length)];
        if (_heldKeys.Remove(key)) host.ReleaseKey(key);
        else
        {
            _heldKeys.Add(key);
            host.HoldKey(key);
        }
        host.Step();
        return "key held or let go";
    }

    string ClickAnywhere()
    {
        host.Click(RandomPoint(), RandomButton());
        return "click anywhere";
    }

    /// <summary>A click at the centre of a button on show: random clicks alone seldom hit the small ones.</summary>
    string ClickAButton()
    {
        host.Engine.Bind();
        var buttons = EngineObject.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();
        if (buttons.Count == 0) return ClickAnywhere();
        var rect = buttons[_r.Next(buttons.Count)].GetComponent<UiRect>();
        if (rect is null) return ClickAnywhere();
        host.Click(rect.ScreenRect.Center, _r.Next(10) == 0 ? MouseButton.Right : MouseButton.Left);
        return "click a button";
    }

    string MoveMouse()
    {
        host.MoveMouseBy(new Vector2(_r.Next(-200, 201), _r.Next(-120, 121)));
        host.Step();
        return "mouse motion";
    }

    string DragMouse()
    {
        var button = RandomButton();
        var script = host.ScriptedInput;
        var from = RandomPoint();
        var to = RandomPoint();
        int frames = _r.Next(2, 12);
        script.Enqueue(s => { s.Devices.MoveMouseTo(from); s.Devices.PressMouse(button); });
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            script.Enqueue(s => s.Devices.MoveMouseTo(at));
        }
        script.Enqueue(s => s.Devices.ReleaseMouse(button));
        host.RunQueuedInput();
        return "mouse drag";
    }

    string TapOrDragFinger()
    {
        int finger = _r.Next(3);
        if (_heldFingers.Remove(finger)) host.Release(finger);
        if (_r.Next(2) == 0)
        {
            host.Tap(RandomPoint());
            return "finger tap";
        }
        if (_r.Next(4) == 0)
        {
            // A finger left down, as on the on-screen joystick; it lifts at a later event or when the monkey lets go.
            host.Touch(finger, RandomPoint());
            _heldFingers.Add(finger);
            host.Step();
            return "finger held";
        }
        host.Drag(finger, RandomPoint(), RandomPoint(), _r.Next(1, 15));
        return "finger drag";
    }

    string PressPadButton()
    {
        var button = PadButtons[_r.Next(PadButtons.Length)];
        var held = _pad with { Connected = true, Buttons = _pad.Buttons.Set(button, true) };
        host.SetGamepad(held);
        host.Step();
        _pad = held with { Buttons = held.Buttons.Set(button, false) };
        host.SetGamepad(_pad);
        host.Step();
        return "gamepad button";
    }

    string MovePad()
    {
        Vector2 Stick() => _r.Next(3) == 0 ? Vector2.Zero : new Vector2(_r.NextSingle() * 2 - 1, _r.NextSingle() * 2 - 1);
        _pad = _r.Next(8) == 0
            ? GamepadState.Disconnected
            : _pad with { Connected = true, LeftStick = Stick(), RightStick = Stick(), LeftTrigger = _r.Next(4) == 0 ? _r.NextSingle() : 0f, RightTrigger = _r.Next(4) == 0 ? _r.NextSingle() : 0f };
        host.SetGamepad(_pad);
        host.Step();
        return "gamepad sticks";
    }

    string Scroll()
    {
        host.ScriptedInput.Devices.Scroll(_r.Next(-3, 4));
        host.Step();
        return "wheel";
    }

    string LoseFocus()
    {
        host.SetFocused(false);
        host.Step(_r.Next(1, 10));
        host.SetFocused(true);
        host.Step();
        return "focus lost and back";
    }

    string Idle()
    {
        host.Step(_r.Next(1, 40));
        return "idle";
    }

    Vector2 RandomPoint() => new(_r.NextSingle() * Screen.X, _r.NextSingle() * Screen.Y);

    MouseButton RandomButton() => _r.Next(10) switch { < 7 => MouseButton.Left, < 9 => MouseButton.Right, _ => MouseButton.Middle };
}
