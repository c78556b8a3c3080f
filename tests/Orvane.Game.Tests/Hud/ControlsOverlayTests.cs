/*
 * Drives the controls overlay with simulated keys, clicks and gamepad buttons, first in the front
 * menu with its settings panel, then in a bare play scene. Clicking a row's rebind button starts a
 * capture; the next key or button replaces the binding of its own kind (mouse, keyboard or
 * gamepad), is saved, and must not act on anything else in the same press. The same rule covers
 * the keys that close the overlay or cancel a capture. The tests check the text in the rows, the
 * saved bindings and the state of the panels beneath.
 */
using System.Numerics;
using Orvane.Content.Hud;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Tests.Menu;

namespace Orvane.Game.Tests.Hud;

/// <summary>The controls overlay in the front menu: opening and closing, rebinding, and what the keys taken for it do not do.</summary>
public sealed class ControlsOverlayTests : IDisposable
{
    readonly SettingsWorld _s = new();
    MenuWorld W => _s.W;

    public void Dispose() => _s.Dispose();

    ControlsOverlay Overlay => EngineObject.FindObjectOfType<ControlsOverlay>()!;
    InputActions Actions => InputActions.Of(W.Host.Engine);
    bool SettingsShown => W.Shown(W.Menu.SettingPanel);
    /// <summary>
    /// Reads the text shown in the row, so a binding that changes without its row being redrawn
    /// fails too.
    /// </summary>
    string BindingsOf(string action) => W.Widget<Text>(ControlsOverlayBuilder.BindingsTextName(action)).Text;

    void OpenByButton()
    {
        W.Click(SettingsWidgets.ControlsButtonName);
        Assert.True(Overlay.IsOpen);
    }

    [Fact]
    public void TheSettingsButtonOpensItAndF1EscAndTheCloseButtonEachCloseItLeavingTheSettingsOpen()
    {
        Assert.False(Overlay.IsOpen);
        OpenByButton();
        W.Host.PressKey(Key.F1);
        Assert.False(Overlay.IsOpen);
        Assert.True(SettingsShown);

        OpenByButton();
        W.Host.PressKey(Key.Escape);
        Assert.False(Overlay.IsOpen);
        Assert.True(SettingsShown); // the Esc that closed the overlay did not also close the settings

        OpenByButton();
        W.Click(ControlsOverlayBuilder.CloseButtonName);
        Assert.False(Overlay.IsOpen);
        // With the overlay gone, the same key reaches the settings again.
        W.Host.PressKey(Key.Escape);
        Assert.False(SettingsShown);
    }

    [Fact]
    public void F1OpensItOverAnyPanelWithFocusOnTheFirstRowAndTheGamepadsBackClosesIt()
    {
        // Leaves the settings and opens the map panel, so that F1 is tried over a different panel.
        W.Tap(SettingsWidgets.SettingBackButtonName);
        W.Tap("JoinButton");
        W.Host.PressKey(Key.F1);
        Assert.True(Overlay.IsOpen);
        Assert.Equal(ControlsOverlayBuilder.RebindButtonName(InputActions.Bite), _s.Focused);
        // Down keeps to the rebind column and goes to the next row; Right moves to the reset
        // button of that row.
        W.Host.PressKey(Key.Down);
        Assert.Equal(ControlsOverlayBuilder.RebindButtonName(InputActions.Eat), _s.Focused);
        W.Host.PressKey(Key.Right);
        Assert.Equal(ControlsOverlayBuilder.ResetButtonName(InputActions.Eat), _s.Focused);

        // One step delivers the press, and the step after the disconnect lets it end.
        W.Host.SetGamepad(buttons: GamepadButton.East);
        W.Host.Step();
        W.Host.DisconnectGamepad();
        W.Host.Step();
        Assert.False(Overlay.IsOpen);
        Assert.True(W.Shown(W.Menu.MapPanel)); // back closed the overlay only
    }

    [Fact]
    public void EveryActionHasARowShowingItsBindingsBesideTheMoveLookAndZoomRows()
    {
        OpenByButton();
        var rows = Overlay.Rows;
        // Compares as a sequence: an action without a row, or rows in another order than Names,
        // fails here.
        Assert.Equal(Actions.Names, rows.Where(r => r.Action is not null).Select(r => r.Action));
        Assert.Equal(3, rows.Count(r => r.Action is null && r.Bindings!.Text.Length > 0));
        Assert.Equal("鼠标左键 / 空格 / 手柄 A", BindingsOf(InputActions.Bite));
        Assert.Equal("R", BindingsOf(InputActions.CameraReset));
        Assert.Equal("F1", BindingsOf(InputActions.Controls));
    }

    [Fact]
    public void ABiteReboundToAKeyIsSavedAndThatKeyBitesWhileSpaceNoLongerDoes()
    {
        OpenByButton();
        W.Click(ControlsOverlayBuilder.RebindButtonName(InputActions.Bite));
        // The click that started the capture was not itself taken as the new binding, or the
        // capture would be over by now.
        Assert.Equal(InputActions.Bite, Overlay.CapturingAction);
        Assert.Equal("请按下新的按键……（Esc 取消）", BindingsOf(InputActions.Bite));

        W.Host.PressKey(Key.X);

        Assert.Null(Overlay.CapturingAction);
        Assert.Equal("鼠标左键 / X / 手柄 A", BindingsOf(InputActions.Bite));
        // Only the keyboard entry changes; the mouse and gamepad entries are written along with
        // it, unchanged.
        Assert.Equal(new[] { "Mouse Left captured", "Key X", "Gamepad South" }, _s.Saved().Bindings[InputActions.Bite]);
        Assert.True(W.Host.Log.Contains("Controls: Bite bound to Key X"));

        W.Host.HoldKey(Key.X);
        W.Host.Step();
        Assert.True(Actions.Down(InputActions.Bite));
        // X is let go before Space is held, so Space alone could make Bite count as held.
        W.Host.ReleaseKey(Key.X);
        W.Host.HoldKey(Key.Space);
        W.Host.Step();
        Assert.False(Actions.Held(InputActions.Bite));
    }

    [Fact]
    public void EscCancelsACaptureWithoutClosingTheOverlayOrTheSettings()
    {
        OpenByButton();
        W.Click(ControlsOverlayBuilder.RebindButtonName(InputActions.Sprint));
        // Capture, overlay and settings could each react to this Esc; only the capture may.
        W.Host.PressKey(Key.Escape);

        Assert.Null(Overlay.CapturingAction);
        Assert.True(Overlay.IsOpen);
        Assert.True(SettingsShown);
        Assert.Equal("左 Shift / 右 Shift / 手柄 RT", BindingsOf(InputActions.Sprint));
        // A cancelled capture saves nothing, and merely opening the overlay writes no file either.
        Assert.False(File.Exists(W.Host.SettingsFilePath));
    }

    [Fact]
    public void TheEnterThatIsBoundDoesNotPressTheFocusedButtonAgain()
    {
        // Opened and operated by keyboard, because Enter both presses the focused button and is
        // the key being bound.
        W.Host.PressKey(Key.F1);
        _s.Focus(ControlsOverlayBuilder.RebindButtonName(InputActions.Minimap));
        W.Host.PressKey(Key.Enter);   // starts the capture
        Assert.Equal(InputActions.Minimap, Overlay.CapturingAction);
        W.Host.PressKey(Key.Enter);   // is the new key

        Assert.Null(Overlay.CapturingAction); // a second press of the button would have started another capture
        Assert.Equal("回车", BindingsOf(InputActions.Minimap));
    }

    [Fact]
    public void ALeftClickBindsTheLeftButtonForPlayOnlyAndClicksNothingUnderIt()
    {
        OpenByButton();
        W.Click(ControlsOverlayBuilder.RebindButtonName(InputActions.Eat));
        // This click lands on the close button while a capture is running, so it becomes the
        // binding and the overlay stays open.
        W.Click(ControlsOverlayBuilder.CloseButtonName);

        Assert.True(Overlay.IsOpen);
        // The mouse entry joins the key and the gamepad button instead of replacing them, and
        // takes the same "captured" form as Bite's.
        Assert.Equal(new[] { "Mouse Left captured", "Key E", "Gamepad West" }, _s.Saved().Bindings[InputActions.Eat]);
    }

    [Fact]
    public void AGamepadButtonReplacesTheGamepadBindingAndTheResetButtonsBringTheDefaultsBack()
    {
        OpenByButton();
        W.Click(ControlsOverlayBuilder.RebindButtonName(InputActions.Bite));
        W.Host.SetGamepad(buttons: GamepadButton.North);
        W.Host.Step();
        // The pad goes away so that no button is still held when the next capture starts.
        W.Host.DisconnectGamepad();
        W.Click(ControlsOverlayBuilder.RebindButtonName(InputActions.Pause));
        W.Host.PressKey(Key.P);
        Assert.Equal("鼠标左键 / 空格 / 手柄 Y", BindingsOf(InputActions.Bite));
        Assert.Equal("P / 手柄 开始键", BindingsOf(InputActions.Pause));

        W.Click(ControlsOverlayBuilder.ResetButtonName(InputActions.Bite));
        Assert.Equal("鼠标左键 / 空格 / 手柄 A", BindingsOf(InputActions.Bite));
        // Only actions that differ from their defaults are saved, so resetting Bite removes its
        // entry and leaves Pause.
        Assert.Equal(new[] { InputActions.Pause }, _s.Saved().Bindings.Keys);

        W.Click(ControlsOverlayBuilder.ResetAllButtonName);
        Assert.Empty(_s.Saved().Bindings);
        Assert.Equal("Esc / 手柄 开始键", BindingsOf(InputActions.Pause));
    }

    [Fact]
    public void ClosingTheOverlayMidCaptureCancelsItAndGivesFocusBack()
    {
        // Opening from a focused button gives the overlay a known place to return the focus to.
        _s.Focus(SettingsWidgets.ControlsButtonName);
        W.Host.PressKey(Key.Enter);
        Assert.True(Overlay.IsOpen);
        Assert.Equal(ControlsOverlayBuilder.RebindButtonName(InputActions.Bite), _s.Focused);
        W.Click(ControlsOverlayBuilder.RebindButtonName(InputActions.Bite));

        // Close is called straight from the test and not from a step of the host, so this engine
        // is bound first.
        W.Host.Engine.Bind();
        Overlay.Close();
        Assert.False(BindingCapture.Of(W.Host.Engine).Active);
        Assert.Equal(SettingsWidgets.ControlsButtonName, _s.Focused);
        W.Host.PressKey(Key.Q);
        // Asks the actions themselves and not the closed overlay's row: a capture left running
        // would have bound Q to Bite.
        Assert.Equal("鼠标左键 / 空格 / 手柄 A", ControlsOverlay.BindingsText(Actions, InputActions.Bite));
    }
}

/// <summary>The overlay as a play scene adds it under its own canvas, over a component that pauses on Esc.</summary>
public sealed class ControlsOverlayInPlayTests : IDisposable
{
    readonly Orvane.Engine.Testing.GameHost _host = new();
    ControlsOverlay? _overlay;
    PauseWatcher? _pause;

    public ControlsOverlayInPlayTests()
    {
        _host.InstallSettings();
        _host.RegisterScene(0, "Play", _ =>
        {
            var hud = UiBuilder.CreateCanvas("HudCanvas", sortOrder: 5);
            _pause = hud.SceneObject.AddComponent<PauseWatcher>();
            _overlay = ControlsOverlayBuilder.Build(hud.UiRect);
        });
        _host.LoadScene(0);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stands in for a scene's pause handling: counts the frames in which the Pause action goes
    /// down.
    /// </summary>
    sealed class PauseWatcher : Component
    {
        public int Pauses;
        protected override void Update()
        {
            if (Orvane.Engine.Input.Input.ActionDown(InputActions.Pause)) Pauses++;
        }
    }

    [Fact]
    public void F1OpensItOverTheHudWithTheCursorFreeAndEscClosesItWithoutPausing()
    {
        // Play holds the cursor; opening must free it and closing must put this state back.
        _host.InputState.CursorCaptured = true;
        int opened = 0, closed = 0;
        _overlay!.OnOpened = () => opened++;
        _overlay.OnClosed = () => closed++;

        _host.PressKey(Key.F1);
        Assert.True(_overlay.IsOpen);
        Assert.False(_host.InputState.CursorCaptured);
        _host.Engine.Bind();
        // The overlay's canvas comes last in the list, after the HUD canvas with its sort order of
        // 5.
        Assert.Equal(ControlsOverlayBuilder.CanvasName, UiSystem.Current.Canvases[^1].SceneObject.Name);

        _host.PressKey(Key.Escape);
        Assert.False(_overlay.IsOpen);
        Assert.True(_host.InputState.CursorCaptured);
        // Esc is also bound to Pause by default, so the press that closes the overlay has to be
        // kept from the watcher.
        Assert.Equal(0, _pause!.Pauses);
        Assert.Equal((1, 1), (opened, closed));

        // Shows that the zero above was not a watcher that never hears Esc: with the overlay
        // closed, the same key pauses.
        _host.PressKey(Key.Escape);
        Assert.Equal(1, _pause.Pauses);
    }
}
