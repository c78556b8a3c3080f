/*
 * Plays short scripts against a headless game host and checks what game code, the input state and
 * the log show afterwards. A test usually adds a small watcher component to the scene, runs a
 * script through the host, then compares the frame numbers it recorded. RunScript plays a script
 * to its end; StartScript only hands back the runner, so a test can attach callbacks or step by
 * hand before the first line runs. The watcher must be in the scene before the run, or the early
 * frames are missed.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;
using Orvane.Engine.UI;
using GameInput = Orvane.Engine.Input.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>A script played through the same input path as the devices: timing, edges, widgets, checks.</summary>
public class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own host with
    /// the clock at the start, and Dispose ends it afterwards.
    /// </summary>
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Frame numbers at which game code saw a key go down and up.</summary>
    sealed class EdgeLog : Component
    {
        /// <summary>
        /// Entries within one frame follow the order of the checks in Update: keys A, B, Enter,
        /// then bite, then focus. Expected lists depend on it, as in "B down 11" before "bite 11".
        /// </summary>
        public readonly List<string> Events = new();
        protected internal override void Update()
        {
            foreach (var key in new[] { Key.A, Key.B, Key.Enter })
            {
                if (GameInput.GetKeyDown(key)) Events.Add($"{key} down {Clock.FrameCount}");
                if (GameInput.GetKeyUp(key)) Events.Add($"{key} up {Clock.FrameCount}");
            }
            if (GameInput.ActionDown(InputActions.Bite)) Events.Add($"bite {Clock.FrameCount}");
            if (GameInput.FocusLost) Events.Add($"focus lost {Clock.FrameCount}");
        }
    }

    /// <summary>Each frame's real length as game code sees it.</summary>
    sealed class FrameLengths : Component
    {
        public readonly List<float> Seen = new();
        protected internal override void Update() => Seen.Add(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// The new object is given no host; it joins the scene of the host already made, so call this
    /// before running the script.
    /// </summary>
    EdgeLog Watch() => new SceneObject("edges").AddComponent<EdgeLog>();

    [Fact]
    public void WaitsInFramesAndSecondsPlaceEachLineOnAKnownFrame()
    {
        // Frames count from 1. "wait 3" lets frames 1 to 3 pass, A goes down in 4, "wait 2" covers
        // 4 and 5, and A comes up in 6. The 90 frames of 1.5 s are 6 to 95, which puts B at 96 and
        // its release one frame later.
        var edges = Watch();
        var run = _host.RunScript("wait 3\nkey down A\nwait 2\nkey up A\nwait 1.5s\nkey press B\n");

        // A line after "wait N" runs N frames later; 1.5 s is 90 frames of 1/60 s.
        Assert.Equal(new[] { "A down 4", "A up 6", "B down 96", "B up 97" }, edges.Events);
        Assert.True(run.Finished);
        Assert.False(run.QuitRequested);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void TwoPressesInARowAreTwoPresses()
    {
        // A press holds the script for two frames, one down and one up. Without that the second
        // press would land while the key is still down and give no new edge.
        var edges = Watch();
        _host.RunScript("key press Enter\nkey press Enter\n");
        Assert.Equal(new[] { "Enter down 1", "Enter up 2", "Enter down 3", "Enter up 4" }, edges.Events);
    }

    [Fact]
    public void HeldKeysStayHeldUntilReleasedAndDriveActions()
    {
        var edges = Watch();
        // Space goes down in frame 1 and the south button in 11, while Space is still held, so no
        // second bite follows. Both are released in 12, and the button pressed in 13 starts a
        // fresh one.
        _host.RunScript("key down Space\nwait 10\ngamepad down South\nwait 1\nkey up Space\ngamepad up South\nwait 1\ngamepad down South");
        // Space and the south button both bite: one bite while either is held, another after both let go.
        Assert.Equal(new[] { "bite 1", "bite 13" }, edges.Events);
    }

    [Fact]
    public void ClickWidgetClicksTheCentreOfTheNamedButtonWithTheMouse()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        int clicks = 0;
        var button = UiBuilder.CreateButton("Start", canvas.UiRect, "Start", () => clicks++);
        button.UiRect.AnchoredPosition = new Vector2(-300f, 150f);
        _host.Step();

        // The full path and the bare name must find the same button, hence two clicks. The mouse
        // is left where the last click put it, which is how the centre is checked.
        var run = _host.RunScript("click-widget Canvas/Start\nclick-widget Start");

        Assert.Equal(2, clicks);
        Assert.Equal(button.UiRect.ScreenRect.Center, _host.InputState.MousePosition);
        Assert.Equal(0, run.ExitCode);
    }

    [Fact]
    public void AssertOnScreenLogsWhatItLookedAtAndFailsNamingAButtonPastTheEdge()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = UiBuilder.CreateButton("Start", canvas.UiRect, "Start");
        _host.Step();

        // The button and its label count as two items for the edge check, but only the label is
        // text, so the fit check looks at one.
        Assert.Equal(0, _host.RunScript("assert-on-screen").ExitCode);
        Assert.True(_host.Log.Contains("On screen: 2 buttons and text lines looked at on the 1280x720 window, 0 leave it"));
        Assert.True(_host.Log.Contains("Text fit: 1 text lines looked at on the 1280x720 window, 0 do not fit their widgets"));

        button.UiRect.AnchoredPosition = new Vector2(620f, 0f);
        var run = _host.RunScript("assert-on-screen\nkey press A");
        Assert.Equal(ScriptRunner.FailureExitCode, run.ExitCode);
        // The button and its label's line both reach past the right edge.
        Assert.StartsWith("Script failed: test script line 1: assert-on-screen: 2 widget(s) leave the window, the first button Canvas/Start at ", run.Failure);
        Assert.True(_host.Log.Contains("Off screen: button Canvas/Start"));
        Assert.False(_host.InputState.GetKey(Key.A));

        // Back inside the window, but with a label too long for it.
        button.UiRect.AnchoredPosition = Vector2.Zero;
        // The longer label wraps into "Start the" and "whole game", and each line is reported by
        // itself, hence 2. Nothing leaves the window now, so it is the fit check alone that fails
        // the command.
        button.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Text = "Start the whole game";
        run = _host.RunScript("assert-on-screen");
        Assert.Equal(ScriptRunner.FailureExitCode, run.ExitCode);
        Assert.StartsWith("Script failed: test script line 1: assert-on-screen: 2 text line(s) do not fit their widgets, the first text \"Start the\" of Canvas/Start/Text leaves its rectangle", run.Failure);
        Assert.True(_host.Log.Contains("Does not fit: text \"whole game\" of Canvas/Start/Text"));
    }

    [Fact]
    public void AWidgetThatIsNotThereFailsTheRunNamingTheLine()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        // The button exists but is inactive, and that counts as not there: clicking a widget the
        // player cannot see must fail.
        UiBuilder.CreateButton("Start", canvas.UiRect, "Start").SceneObject.SetActive(false);

        var run = _host.RunScript("wait 2\nclick-widget Start\nkey press A");

        Assert.Equal(ScriptRunner.FailureExitCode, run.ExitCode);
        // A failure also asks the host to quit, just as a quit line does; the exit code tells the
        // two apart.
        Assert.True(run.QuitRequested);
        Assert.Equal("Script failed: test script line 2: no active widget 'Start'", run.Failure);
        Assert.True(_host.Log.Contains(run.Failure, LogLevel.Error));
        Assert.False(_host.InputState.GetKey(Key.A)); // nothing after the failure ran
    }

    /// <summary>Shows a hidden widget on a given frame, as the game shows a panel when it decides to.</summary>
    sealed class ShowOnFrame : Component
    {
        /// <summary>
        /// Must be set before the chosen frame comes, since Update uses it without a null check.
        /// </summary>
        public SceneObject? Widget;
        public int Frame;
        protected internal override void Update()
        {
            if (Clock.FrameCount == Frame) Widget!.SetActive(true);
        }
    }

    [Fact]
    public void WaitWidgetGoesOnTheFrameTheWidgetComesAndFailsAfterItsLimit()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = UiBuilder.CreateButton("Late", canvas.UiRect, "Late").SceneObject;
        button.SetActive(false);
        var shower = new SceneObject("shower").AddComponent<ShowOnFrame>();
        shower.Widget = button;
        shower.Frame = 40;
        var edges = Watch();

        // The limit of 2 s is 120 frames, so frame 40 falls well inside it. The wait ends as soon
        // as the widget is active and does not use up the rest of its time.
        var run = _host.RunScript("wait-widget Late 2s\nkey press A");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("A down 41", edges.Events[0]); // shown in frame 40's update, seen before frame 41's
        // Hidden again so the second wait finds nothing. ShowOnFrame acts on frame 40 alone and
        // does not bring the widget back during the 30 frames of the 0.5 s limit.
        button.SetActive(false);
        var failed = _host.RunScript("wait-widget Canvas/Late 0.5s\nkey press B");
        Assert.Equal(ScriptRunner.FailureExitCode, failed.ExitCode);
        Assert.Equal("Script failed: test script line 1: no active widget 'Canvas/Late' within 0.5 s", failed.Failure);
        Assert.DoesNotContain(edges.Events, e => e.StartsWith("B "));
    }

    [Fact]
    public void AssertLogPassesOnALineLoggedBeforeItAndFailsOtherwise()
    {
        _host.Engine.Log.Write(LogLevel.Info, "Scene 0 'FrontMenu' loaded.");

        // The quotes belong to the text searched for, and the logged line contains them too. The
        // line was written before the run began, so the search reaches back beyond the script's
        // own frames.
        Assert.Equal(0, _host.RunScript("assert-log 'FrontMenu' loaded").ExitCode);
        var failed = _host.RunScript("wait 1\nassert-log Level Up\nquit");
        // Written as a number rather than FailureExitCode, so changing the constant's value breaks
        // this test.
        Assert.Equal(3, failed.ExitCode);
        Assert.Equal("Script failed: test script line 2: assert-log found no log line containing \"Level Up\"", failed.Failure);
    }

    [Fact]
    public void PositionsAreFromTheTopLeftLikeAScreenshot()
    {
        _host.RunScript("mouse move 100 20");
        // Scripts measure y down from the top while the input state measures it up from the
        // bottom. On the 720-pixel window 20 becomes 720 - 20 = 700, and the tap at 700 below
        // becomes 20.
        Assert.Equal(new Vector2(100, 700), _host.InputState.MousePosition);

        var phases = new List<(TouchPhase, Vector2)>();
        // Copies the touches out on each poll, since the state moves on with the next one. The tap
        // must show in exactly two polls, began and ended, with nothing between.
        _host.InputState.Polled += s => phases.AddRange(s.Touches.ToArray().Select(t => (t.Phase, t.Position)));
        _host.RunScript("tap 40 700");
        Assert.Equal(new[] { (TouchPhase.Began, new Vector2(40, 20)), (TouchPhase.Ended, new Vector2(40, 20)) }, phases);
    }

    [Fact]
    public void MouseLinesPressReleaseAndClickButtons()
    {
        var pressed = new List<bool>();
        _host.InputState.Polled += s => pressed.Add(s.GetMouseButton(MouseButton.Right));
        _host.RunScript("mouse down right\nwait 2\nmouse up right\nwait 1\nclick right 5 5");
        // One entry per poll: held for the two frames of "wait 2", released for one, then the
        // click is down for one frame and up in the next. The last entry shows the button staying
        // up.
        Assert.Equal(new[] { true, true, false, true, false, false }, pressed);
    }

    [Fact]
    public void GamepadSticksAndTriggersHoldTheirValues()
    {
        // Sticks and triggers keep their last value after the script ends, which is why they can
        // be read here and why the second script has to set them back to zero.
        _host.RunScript("gamepad stick left 0 1\ngamepad stick right 1 0\ngamepad trigger right 1");
        var s = _host.InputState;
        Assert.True(s.GamepadConnected);
        Assert.Equal(new Vector2(0, 1), s.MoveAxes);
        Assert.Equal(new Vector2(1, 0), s.RightStick);
        Assert.True(InputActions.Of(_host.Engine).Held(InputActions.Sprint));

        _host.RunScript("gamepad stick left 0 0\ngamepad trigger right 0");
        Assert.Equal(Vector2.Zero, s.MoveAxes);
        Assert.False(InputActions.Of(_host.Engine).Held(InputActions.Sprint));
    }

    [Fact]
    public void FocusOffIsSeenAsTheWindowLosingFocus()
    {
        var edges = Watch();
        _host.RunScript("wait 2\nfocus off\nwait 2\nfocus on");
        // Focus is away for two frames but is logged once, because FocusLost marks the change and
        // not the state.
        Assert.Equal(new[] { "focus lost 3" }, edges.Events);
        Assert.True(_host.InputState.Focused);
    }

    [Fact]
    public void ScreenshotsGoToTheHostOrAreNotedAsSkipped()
    {
        var runner = _host.StartScript("screenshot shot.png\nwait 1\nscreenshot /tmp/b.png\nquit\nkey press A");
        var taken = new List<(string, int)>();
        // The callback has to be set before the first step, as the first line already takes a
        // picture.
        runner.TakeScreenshot = p => taken.Add((p, _host.Engine.Clock.FrameCount));
        _host.StepUntil(() => runner.Finished);

        // The number is how many frames had been played when the picture was taken: 0 for the
        // opening line, 1 after "wait 1". The relative path arrives as a full one.
        Assert.Equal(new[] { (Path.GetFullPath("shot.png"), 0), ("/tmp/b.png", 1) }, taken);
        Assert.True(runner.QuitRequested);
        Assert.Equal(0, runner.ExitCode);

        _host.RunScript("screenshot /tmp/c.png");
        Assert.True(_host.Log.Contains("Script screenshot skipped without a window: /tmp/c.png"));
    }

    [Fact]
    public void FramesLinesGiveEachFrameItsLengthAndWaitsGoBackToTheHostsOwn()
    {
        var lengths = new SceneObject("lengths").AddComponent<FrameLengths>().Seen;
        _host.RunScript("frames 0.02 0.05\nwait 2\nframes 0.01\nkey press A");

        // Two given, two of the host's 1/60 s, one given; then the press's two frames.
        Assert.Equal(new[] { 0.02f, 0.05f, 1f / 60f, 1f / 60f, 0.01f, 1f / 60f, 1f / 60f }, lengths.Take(7));
    }

    [Fact]
    public void QuitStopsBeforeTheFrameItRunsIn()
    {
        var runner = _host.StartScript("wait 3\nquit");
        int stepped = 0;
        while (true)
        {
            // Script lines run while a frame is prepared, before it is stepped. The first three
            // preparations each lead to a step; the fourth reaches quit and leaves the loop
            // without one.
            runner.PrepareFrame(_host.Engine);
            if (runner.QuitRequested) break;
            _host.Step();
            stepped++;
        }
        Assert.Equal(3, stepped); // a recording of three frames replays as three
    }

    [Fact]
    public void ScreenAndNetworkLinesSetWhatThePlatformReports()
    {
        var network = _host.Network;
        // Starts from a connected network so that the change to none can be seen.
        network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var requested = new List<Vector2>();
        var runner = _host.StartScript("screen 800x600 144 1920x1080\nnetwork none\nmouse move 10 10\nwait 1\nnetwork carrier\nwait 1");
        runner.ScreenRequested += requested.Add;
        _host.Step();

        Assert.Equal(new Vector2(800, 600), _host.Ui.ScreenSize);
        Assert.Equal(144f, _host.Display.Dpi);
        Assert.Equal(new Vector2(1920, 1080), _host.Display.MonitorSize);
        // The screen line must take effect before the mouse line of the same frame: 600 - 10 =
        // 590, where the 720-pixel height would give 710.
        Assert.Equal(new Vector2(10, 590), _host.InputState.MousePosition); // from the top of the 600-pixel window
        Assert.Equal(NetworkReachability.NotReachable, network.Reachability);
        Assert.Equal(new[] { new Vector2(800, 600) }, requested);
        Assert.True(runner.SetsScreen);
        _host.Step();
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, network.Reachability);
    }

    [Fact]
    public void TheSameScriptPlaysTheSameWayTwice()
    {
        const string script = "wait 2\nkey press A\nwait 0.1s\nkey down B\ngamepad down South\nwait 3\nkey up B";
        string[] Play()
        {
            // Both plays get a new host with the same seed, disposed on return, so nothing from
            // the first can reach the second.
            using var host = new GameHost(seed: 5);
            var edges = new SceneObject("edges").AddComponent<EdgeLog>();
            host.RunScript(script);
            return edges.Events.ToArray();
        }

        var first = Play();
        Assert.Equal(first, Play());
        // Two empty logs would also be equal, so the frames are pinned as well. A takes 3 and 4,
        // 0.1 s is the 6 frames from 5 to 10, B and the bite share 11, and "wait 3" puts the
        // release at 14.
        Assert.Equal(new[] { "A down 3", "A up 4", "B down 11", "bite 11", "B up 14" }, first);
    }
}
