/*
 * Checks that recorded input, played back as a script, gives game code the same frames again.
 * RecordRandomSession drives one host with seeded random devices while a recorder on its poller
 * writes the script, and Replay runs that script in a new host. In both, a Seen component turns
 * each frame into a line of text, and those lines are compared. The last two tests feed the
 * recorder by hand to check the script's form and what a flush leaves readable.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;

namespace Orvane.Engine.Tests.Input;

/// <summary>A recorded session played back as a script: game code sees the same input on every frame.</summary>
public class InputRecorderTests
{
    /// <summary>Wants the cursor captured in some stretches of frames, as play does, in any run alike.</summary>
    sealed class CaptureByFrame : Component
    {
        /// <summary>
        /// Integer division gives stretches of 17 frames: 0 to 16 free, 17 to 33 captured, 34 to 50
        /// free. It depends only on the frame number, so the replay captures on the same frames
        /// without the script saying so.
        /// </summary>
        protected internal override void Update() => InputState.Current.CursorCaptured = Clock.FrameCount / 17 % 2 == 1;
    }

    /// <summary>Each frame's input as game code reads it, and the frame's length, the window and the network.</summary>
    sealed class Seen : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            var s = InputState.Current;
            var b = new StringBuilder();
            // The R format writes a float so that it reads back exactly, so even a tiny difference
            // in frame time changes the text. The invariant culture keeps the decimal point the
            // same on any machine.
            b.Append(CultureInfo.InvariantCulture, $"dt {Clock.UnscaledDeltaTime:R} focus {s.Focused} captured {s.CursorCaptureActive} screen {s.ScreenSize} ");
            foreach (var k in new[] { Key.W, Key.A, Key.Space, Key.Escape, Key.LeftShift })
                if (s.GetKey(k)) b.Append(k).Append(' ');
            b.Append(CultureInfo.InvariantCulture, $"mouse {s.MousePosition.X:R},{s.MousePosition.Y:R} d {s.MouseDelta.X:R},{s.MouseDelta.Y:R} wheel {s.MouseWheel:R} ");
            b.Append(s.GetMouseButton(MouseButton.Left)).Append(s.GetMouseButton(MouseButton.Right)).Append(' ');
            b.Append(CultureInfo.InvariantCulture, $"pad {s.GamepadConnected} {s.LeftStick} {s.RightStick} {s.RightTrigger:R} {s.GetGamepadButton(GamepadButton.South)} axes {s.MoveAxes} ");
            foreach (var t in s.Touches) b.Append(t).Append("; ");
            var p = GameEngine.Current.Platform;
            b.Append(CultureInfo.InvariantCulture, $"net {p.Network.Reachability} dpi {p.Display.Dpi:R} monitor {p.Display.MonitorSize}");
            Frames.Add(b.ToString());
        }
    }

    static (Seen Seen, string Script) RecordRandomSession(int frames, int seed)
    {
        using var host = new GameHost();
        var writer = new StringWriter();
        var recorder = new InputRecorder(writer, fixedFrame: 1f / 60f);
        // The poller passes its reads to the recorder during Step, so this must be set before the
        // first frame.
        host.ScriptedInput.Poller.Recorder = recorder;
        // Added before Seen, in the same order as in Replay, so both runs set the capture and read
        // the input alike.
        new SceneObject("capture").AddComponent<CaptureByFrame>();
        var seen = new SceneObject("seen").AddComponent<Seen>();
        // The seed fixes the whole session, so a failing case can be run again. Adding or moving a
        // random call changes everything drawn after it.
        var random = new Random(seed);
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var window = new Vector2(1280, 720);
        var network = NetworkReachability.ReachableViaLocalAreaNetwork;
        var snapshot = new DeviceSnapshot { Focused = true, WindowSize = window, MousePosition = window / 2f };
        var keys = new[] { Key.W, Key.A, Key.Space, Key.Escape, Key.LeftShift };

        for (int f = 0; f < frames; f++)
        {
            if (random.Next(40) == 0) window = random.Next(2) == 0 ? new Vector2(800, 600) : new Vector2(1920, 1080);
            if (random.Next(50) == 0) network = (NetworkReachability)random.Next(3);
            // The dpi changes once, halfway through, so the script must carry a screen change even
            // when the window stays the same.
            float dpi = f < frames / 2 ? 96f : 144f;
            snapshot.WindowSize = window;
            if (random.Next(6) == 0) snapshot.Keys = snapshot.Keys.Set(keys[random.Next(keys.Length)], random.Next(2) == 0);
            if (random.Next(3) == 0)
            {
                // Real reads: whole pixels mostly, now and then off the window, and a motion that is not the position's change.
                var to = new Vector2(MathF.Round(R(-50, window.X + 50)), MathF.Round(R(-50, window.Y + 50))) + Vector2.Zero; // no -0
                snapshot.MouseDelta = random.Next(3) == 0 ? new Vector2(R(-9, 9), R(-9, 9)) : to - snapshot.MousePosition;
                snapshot.MousePosition = to;
            }
            else snapshot.MouseDelta = random.Next(4) == 0 ? new Vector2(R(-3, 3), 0f) : Vector2.Zero;
            snapshot.Wheel = random.Next(20) == 0 ? R(-2, 2) : 0f;
            if (random.Next(8) == 0) snapshot.MouseButtons = snapshot.MouseButtons.Set(random.Next(2) == 0 ? MouseButton.Left : MouseButton.Right, random.Next(2) == 0);
            if (random.Next(30) == 0) snapshot.Focused = !snapshot.Focused;
            if (random.Next(25) == 0) snapshot.Gamepad = snapshot.Gamepad.Connected && random.Next(3) == 0
                ? GamepadState.Disconnected
                : new GamepadState { Connected = true, LeftStick = new Vector2(R(-1, 1), R(-1, 1)), RightStick = new Vector2(R(-1, 1), 0f), RightTrigger = R(0, 1), Buttons = ButtonSet<GamepadButton>.Of(GamepadButton.South) };
            host.ScriptedInput.Devices.Set(snapshot);
            // Fingers of a script or a touch screen land on whole (or half) pixels, as positions in a file do.
            if (random.Next(15) == 0) host.Touch(random.Next(3), new Vector2(MathF.Round(R(0, window.X) * 2f) / 2f, MathF.Round(R(0, window.Y))));
            // The finger may not be down at all; such a release must not upset the recording
            // either.
            if (random.Next(15) == 0) host.Release(random.Next(3));

            // About a third of the frames last exactly the recorder's fixed 1/60 s and the rest 5
            // to 50 ms, so fixed and listed frame times get mixed.
            float dt = random.Next(3) == 0 ? 1f / 60f : R(0.005f, 0.05f);
            host.FrameTime = dt;
            host.Network.Reachability = network;
            host.Display.Dpi = dpi;
            host.Display.MonitorSize = new Vector2(2560, 1440);
            host.Ui.ScreenSize = window;
            // Given the same values the host was just set to, and called before Step, because the
            // step's device read belongs to the frame opened here.
            recorder.BeginFrame(dt, network, window, dpi, new Vector2(2560, 1440));
            host.Step();
        }
        // Ends the script with a quit, which lets the replay loop finish. It must come before the
        // writer's text is taken.
        recorder.End(quit: true);
        return (seen, writer.ToString());
    }

    static List<string> Replay(string script)
    {
        using var host = new GameHost();
        new SceneObject("capture").AddComponent<CaptureByFrame>();
        var seen = new SceneObject("seen").AddComponent<Seen>();
        var runner = host.StartScript(script, "recording");
        while (true)
        {
            // Applies the script's commands for the coming frame, so it runs before each Step.
            // Finished is checked in between, or a frame would be stepped that was never recorded.
            runner.PrepareFrame(host.Engine);
            if (runner.Finished) break;
            host.Step();
        }
        Assert.Equal(0, runner.ExitCode);
        return seen.Frames;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARecordedSessionReplaysFrameForFrame(int seed)
    {
        var (recorded, script) = RecordRandomSession(600, seed);

        var replayed = Replay(script);

        Assert.Equal(600, recorded.Frames.Count);
        // Compared one by one so that a failure names the first frame that differs and prints the
        // whole script.
        for (int i = 0; i < recorded.Frames.Count; i++)
            Assert.True(recorded.Frames[i] == replayed[i], $"frame {i + 1} differs:\n  recorded: {recorded.Frames[i]}\n  replayed: {replayed[i]}\n{script}");
        // The loop stops at the last recorded frame, so extra replayed frames would show only
        // here.
        Assert.Equal(recorded.Frames.Count, replayed.Count);
    }

    [Fact]
    public void AQuietFixedRateSessionIsAFewWaits()
    {
        var writer = new StringWriter();
        var recorder = new InputRecorder(writer, 1f / 60f);
        var at = new DeviceSnapshot { Focused = true, WindowSize = new Vector2(1280, 720), MousePosition = new Vector2(640, 360) };
        for (int f = 0; f < 100; f++)
        {
            recorder.BeginFrame(1f / 60f, NetworkReachability.NotReachable, new Vector2(1280, 720), 96f, Vector2.Zero);
            if (f == 40) at.Keys = at.Keys.With(Key.W);
            recorder.Read(at, []);
        }
        recorder.End(quit: true);

        // Frames 0 to 39 bring nothing new and merge into "wait 40". W goes down on frame 40, and
        // frames 40 to 99 make "wait 60". Network and screen are written once, as they don't
        // change.
        Assert.Equal("network none\nscreen 1280x720 96 0x0\nwait 40\nkey down W\nwait 60\nquit\n", writer.ToString().Replace("\r", ""));
    }

    [Fact]
    public void WhatIsFlushedReplaysTheFramesSoFar()
    {
        var writer = new StringWriter();
        var recorder = new InputRecorder(writer, 1f / 60f);
        var at = new DeviceSnapshot { Focused = true, WindowSize = new Vector2(1280, 720), MousePosition = new Vector2(640, 360) };
        // The last frame has the fixed length but follows two that don't, and all three are
        // expected in one list of frame times.
        foreach (var dt in new[] { 0.02f, 0.03f, 1f / 60f })
        {
            recorder.BeginFrame(dt, NetworkReachability.NotReachable, new Vector2(1280, 720), 96f, Vector2.Zero);
            recorder.Read(at, []);
        }
        // Flushing writes out the frames still being gathered but adds no quit, so the text is a
        // valid script of an unfinished session.
        recorder.Flush();

        var script = InputScript.Parse(writer.ToString(), "so far");
        var frames = Assert.Single(script.Commands.OfType<ScriptFrames>());
        Assert.Equal(new[] { 0.02f, 0.03f, 1f / 60f }, frames.Seconds);
        Assert.DoesNotContain(script.Commands, c => c is ScriptQuit);
    }
}
