using System.Numerics;
using Orvane.Autopilot.Brain;
using Orvane.Engine.Input;

namespace Orvane.Autopilot;

/// <summary>
/// The autopilot's hands on the scripted keyboard and mouse, which reach the game through the same
/// input layer as real devices. They move at a human pace: the mouse no faster than
/// <see cref="MaxMouseSpeed"/> and changing speed over about <see cref="MouseLag"/> seconds, with a
/// little unsteadiness; a click is held for <see cref="ClickHold"/> seconds and a button is not pressed
/// again until it has been up as long.
/// </summary>
public sealed class Hands : IHands
{
    /// <summary>Mouse pixels per second at most (a brisk flick of the wrist).</summary>
    public const float MaxMouseSpeed = 1200f;

    /// <summary>Seconds over which the mouse's speed follows what is asked (a hand does not jump).</summary>
    public const float MouseLag = 0.08f;

    /// <summary>Seconds a click holds its button down, and stays up before the next press.</summary>
    public const float ClickHold = 0.1f;

    /// <summary>Share of the mouse's speed by which the hand wavers.</summary>
    public const float Unsteadiness = 0.08f;

    readonly ScriptedDevices _devices;
    readonly Random _random;
    bool _swim, _sprint;
    Vector2 _askedRate, _rate;
    Vector2 _carry;
    readonly ButtonHand _left = new(MouseButton.Left), _right = new(MouseButton.Right);
    Vector2? _clickAt;

    public Hands(ScriptedDevices devices, int seed)
    {
        _devices = devices;
        _random = new Random(seed);
    }

    /// <summary>Bite presses so far (for the bench's own counts).</summary>
    public int Bites => _left.Presses;

    public void Swim(bool forward) => _swim = forward;

    public void Look(Vector2 pixelsPerSecond) => _askedRate = pixelsPerSecond;

    public void Bite() => _left.Ask();

    public void Eat() => _right.Ask();

    public void Sprint(bool hold) => _sprint = hold;

    public void Click(Vector2 screenPoint)
    {
        if (_left.Ask()) _clickAt = screenPoint;
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds: what the hands hold and move, written to the devices.</summary>
    public void Apply(float dt)
    {
        SetKey(Key.W, _swim);
        SetKey(Key.LeftShift, _sprint);

        // The speed eases toward what is asked, capped, and wavers a little.
        var asked = _askedRate;
        if (asked.Length() > MaxMouseSpeed) asked = Vector2.Normalize(asked) * MaxMouseSpeed;
        float follow = 1f - MathF.Exp(-dt / MouseLag);
        _rate += (asked - _rate) * follow;
        float waver = 1f + Unsteadiness * (float)(_random.NextDouble() * 2.0 - 1.0);
        _carry += _rate * waver * dt;
        // Whole pixels only, as a mouse reports them; the rest carries to the next frame.
        var move = new Vector2(MathF.Truncate(_carry.X), MathF.Truncate(_carry.Y));
        _carry -= move;
        if (_clickAt is { } at && !_left.Down)
        {
            // A click on the free cursor goes where it is aimed (the window's y runs up).
            _devices.MoveMouseTo(new Vector2(at.X, _devices.Pending.WindowSize.Y - at.Y));
            _clickAt = null;
        }
        else if (move != Vector2.Zero) _devices.MoveMouseBy(move);

        _left.Step(_devices, dt);
        _right.Step(_devices, dt);
    }

    void SetKey(Key key, bool held)
    {
        if (held) _devices.HoldKey(key);
        else _devices.ReleaseKey(key);
    }

    /// <summary>One mouse button: a press asked for goes down at the next frame, stays down, then rests.</summary>
    sealed class ButtonHand(MouseButton button)
    {
        bool _asked;
        float _downFor, _upFor = ClickHold;

        public bool Down { get; private set; }
        public int Presses { get; private set; }
        /// <summary>True when the press is taken (the button is free and has rested long enough).</summary>
        public bool Ask()
        {
            if (_asked || Down || _upFor < ClickHold) return false;
            _asked = true;
            return true;
        }

        public void Step(ScriptedDevices devices, float dt)
        {
            if (Down)
            {
                _downFor += dt;
                if (_downFor < ClickHold) return;
                devices.ReleaseMouse(button);
                Down = false;
                _upFor = 0f;
                return;
            }
            _upFor += dt;
            if (!_asked) return;
            _asked = false;
            devices.PressMouse(button);
            Down = true;
            _downFor = 0f;
            Presses++;
        }
    }
}
