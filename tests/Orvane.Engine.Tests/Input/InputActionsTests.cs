/*
 * Checks named input actions from the device up to what game code reads: default bindings, the
 * down, held and up flags over frames, rebinding, and saving to the settings file. Tests of
 * behaviour attach an ActionWatcher, drive the host's fake devices and compare the flags it
 * recorded per frame. Tests of persistence write or read the settings file around InstallSettings,
 * which must run before the actions are expected to load or save bindings.
 */
using Orvane.Engine.Input;
using Orvane.Engine.Platform;
using Orvane.Engine.Testing;
using GameInput = Orvane.Engine.Input.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>Named actions: the game's defaults, held/down/up over frames, rebinding and its persistence.</summary>
public class InputActionsTests : IDisposable
{
    readonly GameHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>What game code sees of one action in each Update.</summary>
    sealed class ActionWatcher : Component
    {
        public string Action = InputActions.Bite;
        /// <summary>
        /// One entry is added per Update, so the list's length also proves how many frames ran.
        /// </summary>
        public readonly List<(bool Down, bool Held, bool Up)> Frames = new();
        protected internal override void Update()
            => Frames.Add((GameInput.ActionDown(Action), GameInput.Action(Action), GameInput.ActionUp(Action)));
    }

    ActionWatcher Watch(string action)
    {
        var w = new SceneObject("watcher").AddComponent<ActionWatcher>();
        // Set after the component is added but before the first step, so no frame is recorded for
        // the default action.
        w.Action = action;
        return w;
    }

    [Fact]
    public void TheControlsOverlayListsEveryActionWithItsDefaultBindings()
    {
        Assert.Equal(new[]
        {
            "Bite: Left mouse, Space, Gamepad A",
            "Eat: Right mouse, E, Gamepad X",
            "Sprint: Left Shift, Right Shift, Gamepad RT",
            "Pause: Esc, Gamepad Start",
            "Minimap: M",
            "CameraReset: R",
            "Screenshot: F12",
            "Fullscreen: F11",
            "Controls: F1",
            "Back: Esc, Gamepad B",
            "Submit: Enter, Gamepad A",
            "BugReport: F9",
        }, InputActions.Of(_host.Engine).DescribeAll());
    }

    /// <summary>
    /// Each row carries the press as a delegate on the host, so keys, mouse buttons, pad buttons
    /// and the trigger share one test. The trigger row shows that a pull of 0.8 counts as pressed.
    /// </summary>
    public static TheoryData<string, Action<GameHost>> DefaultPresses => new()
    {
        { InputActions.Bite, h => h.HoldKey(Key.Space) },
        { InputActions.Bite, h => h.SetGamepad(buttons: GamepadButton.South) },
        { InputActions.Eat, h => h.PressMouse(MouseButton.Right) },
        { InputActions.Eat, h => h.HoldKey(Key.E) },
        { InputActions.Eat, h => h.SetGamepad(buttons: GamepadButton.West) },
        { InputActions.Sprint, h => h.HoldKey(Key.RightShift) },
        { InputActions.Sprint, h => h.SetGamepad(rightTrigger: 0.8f) },
        { InputActions.Pause, h => h.HoldKey(Key.Escape) },
        { InputActions.Pause, h => h.SetGamepad(buttons: GamepadButton.Start) },
        { InputActions.Back, h => h.SetGamepad(buttons: GamepadButton.East) },
        { InputActions.Submit, h => h.HoldKey(Key.Enter) },
        { InputActions.Minimap, h => h.HoldKey(Key.M) },
        { InputActions.CameraReset, h => h.HoldKey(Key.R) },
        { InputActions.Controls, h => h.HoldKey(Key.F1) },
    };

    [Theory]
    [MemberData(nameof(DefaultPresses))]
    public void EachDefaultBindingDrivesItsAction(string action, Action<GameHost> press)
    {
        var w = Watch(action);
        // An idle frame comes first to show the action at rest. The press then gives Down and Held
        // on the second frame, and Held alone on the third.
        _host.Step();
        press(_host);
        _host.Step(2);

        Assert.Equal(new[] { (false, false, false), (true, true, false), (false, true, false) }, w.Frames);
    }

    [Fact]
    public void TheLeftMouseButtonBitesOnlyWhileTheCursorIsCaptured()
    {
        var w = Watch(InputActions.Bite);
        _host.PressMouse();
        _host.Step();
        // Released before the cursor is captured, so the press in the third frame is a new one and
        // not the first still held.
        _host.ReleaseMouse();
        _host.InputState.CursorCaptured = true;
        _host.Step();
        _host.PressMouse();
        _host.Step();

        Assert.Equal(new[] { (false, false, false), (false, false, false), (true, true, false) }, w.Frames);
    }

    [Fact]
    public void AnActionGoesDownWithItsFirstBindingAndUpWithItsLast()
    {
        // Left Shift gives Down in frame 1. Right Shift joins in frame 2 without a second Down,
        // keeps the action held when Left Shift goes in frame 3, and its own release gives Up in
        // frame 4.
        var w = Watch(InputActions.Sprint);
        _host.HoldKey(Key.LeftShift);
        _host.Step();
        _host.HoldKey(Key.RightShift);
        _host.Step();
        _host.ReleaseKey(Key.LeftShift);
        _host.Step();
        _host.ReleaseKey(Key.RightShift);
        _host.Step();

        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true) }, w.Frames);
    }

    [Fact]
    public void RebindingReplacesTheBindingOfTheSameDeviceOnly()
    {
        var actions = InputActions.Of(_host.Engine);
        // F takes the place of Space, the other key, and leaves the mouse and pad bindings alone.
        // Minimap has no pad binding to replace, so North is appended.
        actions.Rebind(InputActions.Bite, InputBinding.Of(Key.F));
        actions.Rebind(InputActions.Minimap, InputBinding.Of(GamepadButton.North));

        Assert.Equal("Bite: Left mouse, F, Gamepad A", actions.Describe(InputActions.Bite));
        Assert.Equal("Minimap: M, Gamepad Y", actions.Describe(InputActions.Minimap));

        var w = Watch(InputActions.Bite);
        // Space is the replaced key: holding it must do nothing, and must not stop F from giving a
        // Down in the next frame.
        _host.HoldKey(Key.Space);
        _host.Step();
        _host.HoldKey(Key.F);
        _host.Step();
        Assert.Equal(new[] { (false, false, false), (true, true, false) }, w.Frames);
    }

    [Fact]
    public void RebindingBySlotAppendsAndDropsADuplicate()
    {
        var actions = InputActions.Of(_host.Engine);
        // Pause starts with Esc at slot 0 and Gamepad Start at slot 1, so slot 2 is one past the
        // end and appends P.
        actions.Rebind(InputActions.Pause, 2, InputBinding.Of(Key.P));
        // P now replaces Gamepad Start at slot 1, and the copy of P at slot 2 is dropped, leaving
        // Esc and P.
        actions.Rebind(InputActions.Pause, 1, InputBinding.Of(Key.P));
        Assert.Equal("Pause: Esc, P", actions.Describe(InputActions.Pause));

        actions.Unbind(InputActions.Pause, InputBinding.Of(Key.Escape));
        actions.Unbind(InputActions.Pause, InputBinding.Of(Key.P));
        Assert.Equal("Pause: none", actions.Describe(InputActions.Pause));
        // The list is empty by now, so slot 1 lies beyond the place where a binding could be
        // appended.
        Assert.Throws<ArgumentOutOfRangeException>(() => actions.Rebind(InputActions.Pause, 1, InputBinding.Of(Key.P)));
    }

    [Fact]
    public void ReboundKeysAreSavedAndComeBackInTheNextRun()
    {
        _host.InstallSettings();
        var actions = InputActions.Of(_host.Engine);
        actions.Rebind(InputActions.Eat, InputBinding.Of(Key.Q));
        actions.Unbind(InputActions.Minimap, InputBinding.Of(Key.M));

        var stored = SettingsFile.Load(_host.SettingsFilePath, new LogBook());
        Assert.Equal(new[] { "Mouse Right", "Key Q", "Gamepad West" }, stored.Bindings[InputActions.Eat]);
        // An action with no bindings is stored as an empty list. Leaving it out would mean its
        // defaults, and M would return in the next run.
        Assert.Empty(stored.Bindings[InputActions.Minimap]);
        Assert.False(stored.Bindings.ContainsKey(InputActions.Bite)); // defaults are not written

        using var next = new GameHost();
        // The file must be in place before InstallSettings, as that stands for the start of the
        // next run.
        File.Copy(_host.SettingsFilePath, next.SettingsFilePath);
        next.InstallSettings();
        var again = InputActions.Of(next.Engine);
        Assert.Equal("Eat: Right mouse, Q, Gamepad X", again.Describe(InputActions.Eat));
        Assert.Equal("Minimap: none", again.Describe(InputActions.Minimap));

        again.ResetToDefaults();
        // Resetting must also clear the stored bindings, or the old ones would return at the next
        // start.
        Assert.Empty(SettingsFile.Load(next.SettingsFilePath, new LogBook()).Bindings);
        Assert.Equal("Eat: Right mouse, E, Gamepad X", again.Describe(InputActions.Eat));
    }

    [Fact]
    public void StoredBindingsThatDoNotParseAreSkippedWithOneLogLine()
    {
        // Bite has one readable binding and two unreadable ones, and Dance names an action that
        // nobody defines.
        File.WriteAllText(_host.SettingsFilePath, """{ "Bindings": { "Bite": ["Key G", "Key Nope", "Pad X"], "Dance": ["Key D"] } }""");
        _host.InstallSettings();

        var actions = InputActions.Of(_host.Engine);

        // The one readable binding replaces the whole default list; the defaults don't fill in for
        // the skipped ones.
        Assert.Equal("Bite: G", actions.Describe(InputActions.Bite));
        Assert.False(actions.IsDefined("Dance"));
        var line = Assert.Single(_host.Log.Lines(LogLevel.Error));
        Assert.Contains("'Key Nope', 'Pad X'", line);
    }

    [Fact]
    public void ActionsTheGameDefinesLaterTakeTheirStoredBindings()
    {
        File.WriteAllText(_host.SettingsFilePath, """{ "Bindings": { "Dash": ["Key Q"] } }""");
        _host.InstallSettings();
        var actions = InputActions.Of(_host.Engine);

        // The stored Q wins over the Tab passed here, while Tab is still kept as the default.
        actions.Define("Dash", InputBinding.Of(Key.Tab));

        Assert.Equal("Dash: Q", actions.Describe("Dash"));
        Assert.Equal(new[] { InputBinding.Of(Key.Tab) }, actions.DefaultsOf("Dash"));
    }

    [Fact]
    public void AskingForAnActionThatDoesNotExistIsAnError()
    {
        var e = Assert.Throws<ArgumentException>(() => InputActions.Of(_host.Engine).Held("Bitee"));
        Assert.Contains("'Bitee'", e.Message);
    }
}
