using System.Globalization;
using System.Numerics;
using Orvane.Engine.Platform;

namespace Orvane.Engine.Input;

/// <summary>
/// Writes a session's input as an <see cref="InputScript"/> that replays it frame for frame: every read
/// of the devices (and every finger a script or touch screen held) becomes the lines that turn the last
/// read into this one, each frame's length a <c>frames</c> value unless it was the fixed frame, and the
/// window's size and the network a <c>screen</c> or <c>network</c> line when they change. Each line
/// written is read back and played on a mirror of the scripted devices, so what a replay reads is what
/// was read here; what the lines cannot say exactly is put right by a <c>mouse delta</c> line.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    /// <summary>Values on one <c>frames</c> line, so a line stays readable.</summary>
    const int FramesPerLine = 30;

    static readonly Key[] s_keys = Enum.GetValues<Key>();
    static readonly MouseButton[] s_mouseButtons = Enum.GetValues<MouseButton>();
    static readonly GamepadButton[] s_padButtons = Enum.GetValues<GamepadButton>();

    readonly TextWriter _writer;
    readonly float _fixedFrame;
    readonly ScriptedInput _mirror = new();
    readonly List<string> _lines = new();
    readonly List<float> _pending = new();  // lengths of the frames since the last lines
    readonly List<(int Id, Vector2 Position)> _fingers = new();

    float _frame;
    NetworkReachability? _network;
    ScriptScreen? _screen;
    bool _ended;

    /// <param name="fixedFrame">The frame length a host steps when a script gives none (written as plain waits).</param>
    public InputRecorder(TextWriter writer, float fixedFrame)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _fixedFrame = fixedFrame;
        _frame = fixedFrame;
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Writes comment lines (each prefixed with "# ") and lines as they are, before the first frame.</summary>
    public void WriteHeader(IEnumerable<string> comments, IEnumerable<string> lines)
    {
        foreach (var c in comments) _writer.WriteLine("# " + c);
        foreach (var l in lines)
        {
            InputScript.ParseOne(l); // a header the reader refuses would make the whole file useless
            _writer.WriteLine(l);
        }
    }

    /// <summary>
    /// What the host knows of the coming frame before stepping it: its real length, the network and the
    /// window. Lines for a changed network or window go before the frame's device lines.
    /// </summary>
    public void BeginFrame(float frameTime, NetworkReachability network, Vector2 window, float dpi, Vector2 monitor)
    {
        _frame = frameTime;
        if (_network != network)
        {
            _network = network;
            Line("network " + InputScript.NetworkWord(network));
        }
        if (_screen is null || _screen.Window != window || !_screen.Dpi.Equals(dpi) || _screen.Monitor != monitor)
        {
            _screen = new ScriptScreen(0, window, dpi, monitor);
            Line(string.Create(CultureInfo.InvariantCulture, $"screen {(int)window.X}x{(int)window.Y} {F(dpi)} {(int)monitor.X}x{(int)monitor.Y}"));
        }
    }

    /// <summary>One frame's read of the devices, with the fingers held then (bottom-left origin, y up).</summary>
    public void Read(in DeviceSnapshot read, IReadOnlyList<(int Id, Vector2 Position)> fingers)
    {
        if (_ended) return;
        var was = _mirror.Devices.Pending;
        if (read.WindowSize != was.WindowSize && _screen is null)
        {
            // A host that told nothing of its window: the read's size still has to be the replay's.
            Line(string.Create(CultureInfo.InvariantCulture, $"screen {(int)read.WindowSize.X}x{(int)read.WindowSize.Y} {F(DesktopDisplayInfo.DefaultDpi)}"));
        }
        if (read.Focused != was.Focused) Line(read.Focused ? "focus on" : "focus off");
        foreach (var k in s_keys)
        {
            bool now = read.Keys.Contains(k), before = was.Keys.Contains(k);
            if (now != before) Line((now ? "key down " : "key up ") + k);
        }
        foreach (var b in s_mouseButtons)
        {
            bool now = read.MouseButtons.Contains(b), before = was.MouseButtons.Contains(b);
            if (now != before) Line((now ? "mouse down " : "mouse up ") + b);
        }
        if (read.MousePosition != _mirror.Devices.Pending.MousePosition)
        {
            float height = _mirror.Devices.Pending.WindowSize.Y;
            Line($"mouse move {F(read.MousePosition.X)} {F(FromBottom(height, read.MousePosition.Y))}");
        }
        if (read.MouseDelta != _mirror.Devices.Pending.MouseDelta)
            Line($"mouse delta {F(read.MouseDelta.X)} {F(-read.MouseDelta.Y)}");
        if (read.Wheel != 0f) Line("mouse wheel " + F(read.Wheel));
        Gamepad(read.Gamepad, was.Gamepad);
        Touches(fingers);

        _mirror.Devices.Read(read.CursorCaptured);
        EndFrame();
    }

    void Gamepad(GamepadState now, GamepadState before)
    {
        if (!now.Connected)
        {
            if (before.Connected) Line("gamepad off");
            return;
        }
        foreach (var b in s_padButtons)
        {
            bool down = now.Buttons.Contains(b), was = before.Buttons.Contains(b);
            if (down != was) Line((down ? "gamepad down " : "gamepad up ") + b);
        }
        // The script's values keep to -1..1 and 0..1; the devices' never go far past them.
        var left = Vector2.Clamp(now.LeftStick, -Vector2.One, Vector2.One);
        var right = Vector2.Clamp(now.RightStick, -Vector2.One, Vector2.One);
        if (left != _mirror.Devices.Pending.Gamepad.LeftStick || !_mirror.Devices.Pending.Gamepad.Connected)
            Line($"gamepad stick left {F(left.X)} {F(left.Y)}");
        if (right != _mirror.Devices.Pending.Gamepad.RightStick) Line($"gamepad stick right {F(right.X)} {F(right.Y)}");
        float lt = Math.Clamp(now.LeftTrigger, 0f, 1f), rt = Math.Clamp(now.RightTrigger, 0f, 1f);
        if (!lt.Equals(_mirror.Devices.Pending.Gamepad.LeftTrigger)) Line("gamepad trigger left " + F(lt));
        if (!rt.Equals(_mirror.Devices.Pending.Gamepad.RightTrigger)) Line("gamepad trigger right " + F(rt));
    }

    // Index loops throughout: this runs every frame, and an interface's enumerator is garbage.
    void Touches(IReadOnlyList<(int Id, Vector2 Position)> fingers)
    {
        float height = _mirror.Devices.Pending.WindowSize.Y;
        for (int f = _fingers.Count - 1; f >= 0; f--)
        {
            int id = _fingers[f].Id;
            if (Contains(fingers, id)) continue;
            Line(string.Create(CultureInfo.InvariantCulture, $"touch up {id}"));
            _fingers.RemoveAt(f);
        }
        for (int f = 0; f < fingers.Count; f++)
        {
            var (id, position) = fingers[f];
            int i = _fingers.FindIndex(f => f.Id == id);
            if (i >= 0 && _fingers[i].Position == position) continue;
            Line(string.Create(CultureInfo.InvariantCulture, $"touch down {id} {F(Math.Max(position.X, 0f))} {F(Math.Max(FromBottom(height, position.Y), 0f))}"));
            if (i >= 0) _fingers[i] = (id, position);
            else _fingers.Add((id, position));
        }
    }

    static bool Contains(IReadOnlyList<(int Id, Vector2 Position)> fingers, int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == id) return true;
        return false;
    }

    /// <summary>Queues a line for this frame and plays it on the mirror, so the next comparisons see its effect.</summary>
    void Line(string line)
    {
        _lines.Add(line);
        _mirror.Apply(InputScript.ParseOne(line));
    }

    void EndFrame()
    {
        Frames++;
        if (_lines.Count > 0)
        {
            WritePendingWait();
            foreach (var l in _lines) _writer.WriteLine(l);
            _lines.Clear();
        }
        _pending.Add(_frame);
        _frame = _fixedFrame;
    }

    void WritePendingWait()
    {
        if (_pending.Count == 0) return;
        if (_pending.TrueForAll(f => f.Equals(_fixedFrame)))
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wait {_pending.Count}"));
        else
            for (int i = 0; i < _pending.Count; i += FramesPerLine)
                _writer.WriteLine("frames " + string.Join(' ', _pending.Skip(i).Take(FramesPerLine).Select(F)));
        _pending.Clear();
    }

    /// <summary>
    /// Writes out what is still held back and flushes the file: what is on disk then replays every
    /// frame recorded so far (and ends there, the input left as it was).
    /// </summary>
    public void Flush()
    {
        if (_ended) return;
        WritePendingWait();
        _writer.Flush();
    }

    /// <summary>The session is over: its last frames and, when it ended by itself, a <c>quit</c> so the replay stops there too.</summary>
    public void End(bool quit)
    {
        if (_ended) return;
        WritePendingWait();
        if (quit) _writer.WriteLine("quit");
        _writer.Flush();
        _ended = true;
    }

    public void Dispose()
    {
        End(quit: false);
        _writer.Dispose();
    }

    /// <summary>
    /// The top-left y that a replay turns back into <paramref name="y"/> exactly (height − it), where one
    /// exists within a few steps of the plain difference: height − (height − y) is not always y in floats.
    /// </summary>
    static float FromBottom(float height, float y)
    {
        float t = height - y;
        if (height - t == y) return t;
        float up = t, down = t;
        for (int i = 0; i < 8; i++)
        {
            up = MathF.BitIncrement(up);
            if (height - up == y) return up;
            down = MathF.BitDecrement(down);
            if (height - down == y) return down;
        }
        return t;
    }

    /// <summary>A float as the shortest text that reads back as the same value.</summary>
    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
