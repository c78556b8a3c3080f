/*
 * Walks the menu's panels from launch to a loaded map and back, by touch, mouse, keyboard and
 * gamepad. The path is main, map, fish, then the map's scene, with settings opening on top and the
 * new-player hint in front at first. Input needs frames to take effect, so key and pad presses go
 * through the host and scene loads are followed by a few steps. Checks read panel visibility, the
 * user data and the active scene's build index, which equals the chosen map's number.
 */
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Game.Ads;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Menu;

public sealed class MenuFlowTests : IDisposable
{
    readonly MenuWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void PanelsGoMainMapFishAndTheBackButtonsStepBackOneAtATime()
    {
        _w.Launch();
        var m = _w.Menu;
        Assert.True(_w.Shown(m.MainPanel));

        _w.Tap("JoinButton");
        Assert.True(_w.Shown(m.MapPanel));
        Assert.False(_w.Shown(m.MainPanel));

        _w.Tap("Map2");
        _w.Tap("Difficulty3");
        _w.Tap("Mode2");
        Assert.True(_w.Shown(m.FishPanel));
        Assert.False(_w.Shown(m.MapPanel));
        // Map, difficulty and mode in the order tapped. Going back afterwards changes panels only.
        Assert.Equal((2, 3, 2), (_w.Data.NowMap, _w.Data.NowDifficulty, _w.Data.NowMode));

        _w.Tap("FishBackButton");
        Assert.True(_w.Shown(m.MapPanel));
        Assert.False(_w.Shown(m.FishPanel));
        _w.Tap("MapBackButton");
        Assert.True(_w.Shown(m.MainPanel));
        Assert.False(_w.Shown(m.MapPanel));
    }

    [Fact]
    public void SettingsOpenOverAnyPanelAndCloseBackToTheFishPanelOnlyWhenItWasOpen()
    {
        _w.Launch();
        var m = _w.Menu;
        _w.Tap("SettingButton");
        Assert.True(_w.Shown(m.SettingPanel));
        _w.Tap("SettingBackButton");
        Assert.False(_w.Shown(m.SettingPanel));
        Assert.True(_w.Shown(m.MainPanel));
        Assert.False(_w.Shown(m.FishPanel));

        _w.ChooseMap();
        _w.Tap("SettingButton");
        // The fish panel is hidden while the settings are open, not just covered, so closing them
        // has to bring it back.
        Assert.False(_w.Shown(m.FishPanel));
        _w.Tap("SettingBackButton");
        Assert.True(_w.Shown(m.FishPanel));
    }

    [Fact]
    public void TheWholeWayToAMapWorksWithTheMouseAlone()
    {
        _w.Launch(dismissHint: false);
        // Starts with the hint's button, since the hint was not dismissed at launch. Map5 is on
        // the second page, so the page button has to come before it.
        foreach (var widget in new[] { "NewUserCloseButton", "JoinButton", "NextPageButton", "Map5", "Difficulty1", "Mode1", "StartButton" })
            _w.Click(widget);
        // Gives the scene load a few frames to finish before the active scene is read.
        _w.Host.Step(3);
        Assert.Equal(5, _w.Host.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void TheWholeWayToAMapWorksWithTheKeyboardAloneAndEscapeStepsBack()
    {
        _w.Launch(dismissHint: false);
        var m = _w.Menu;
        _w.Host.PressKey(Key.Down);   // focus lands on the hint's button
        _w.Host.PressKey(Key.Enter);
        Assert.False(_w.Shown(m.NewUserUI));

        _w.Host.PressKey(Key.Enter);  // join: focus followed to the main panel's button
        _w.Host.PressKey(Key.Right);  // Map1 -> Map2
        _w.Host.PressKey(Key.Enter);
        Assert.Equal(2, _w.Data.NowMap);
        _w.Host.PressKey(Key.Down);   // easy -> normal
        _w.Host.PressKey(Key.Enter);
        _w.Host.PressKey(Key.Enter);  // the first mode
        Assert.Equal((2, 2, 1), (_w.Data.NowMap, _w.Data.NowDifficulty, _w.Data.NowMode));
        Assert.True(_w.Shown(m.FishPanel));

        // Escape does what the back buttons do: fish to map, then map to main.
        _w.Host.PressKey(Key.Escape);
        Assert.True(_w.Shown(m.MapPanel));
        _w.Host.PressKey(Key.Escape);
        Assert.True(_w.Shown(m.MainPanel));

        // Five presses go through join, Map1, the first difficulty, the first mode and start. This
        // works only while focus moves to a usable button each time a panel or tile face changes.
        _w.Host.PressKey(Key.Enter);
        _w.Host.PressKey(Key.Enter);  // Map1
        _w.Host.PressKey(Key.Enter);
        _w.Host.PressKey(Key.Enter);
        _w.Host.PressKey(Key.Enter);  // start, focused when the fish panel opened
        _w.Host.Step(3);
        Assert.Equal(1, _w.Host.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void TheGamepadsEastButtonGoesBackAndItsStickMovesFocus()
    {
        _w.Launch();
        _w.Tap("JoinButton");
        _w.Host.SetGamepad(buttons: Orvane.Engine.Input.GamepadButton.DpadRight);
        _w.Host.Step();
        // Lets go for one frame, so the next input counts as a new press and not as one held on.
        _w.Host.SetGamepad();
        _w.Host.Step();
        // Which button the D-pad reached does not matter; the stick only has to move focus away
        // from it.
        var first = Orvane.Engine.UI.UiSystem.For(_w.Host.Engine).Focused;
        _w.Host.SetGamepad(leftStick: new System.Numerics.Vector2(1f, 0f));
        _w.Host.Step();
        _w.Host.SetGamepad();
        _w.Host.Step();
        Assert.NotSame(first, Orvane.Engine.UI.UiSystem.For(_w.Host.Engine).Focused);

        _w.Host.SetGamepad(buttons: Orvane.Engine.Input.GamepadButton.East);
        _w.Host.Step();
        _w.Host.SetGamepad();
        _w.Host.Step();
        Assert.True(_w.Shown(_w.Menu.MainPanel));
    }

    public enum Device { Mouse, Keyboard, Gamepad }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void TheMainPanelsQuitButtonEndsTheRunWithEveryDevice(Device device)
    {
        _w.Launch();
        var ui = Orvane.Engine.UI.UiSystem.For(_w.Host.Engine);
        switch (device)
        {
            case Device.Mouse:
                _w.Click("QuitButton");
                break;
            case Device.Keyboard:
                _w.Host.PressKey(Key.Down);   // keys in use: focus on the join button
                Assert.Equal("JoinButton", ui.Focused!.SceneObject.Name);
                // The first Down only places focus, on the join button; this one moves it to quit.
                // Reaching the button must not quit by itself, hence the check before Enter.
                _w.Host.PressKey(Key.Down);
                Assert.False(_w.Host.Engine.QuitRequested);
                _w.Host.PressKey(Key.Enter);
                break;
            case Device.Gamepad:
                // As with the keys, the first press places focus on a button and the second moves
                // it to quit.
                Pad(Orvane.Engine.Input.GamepadButton.DpadDown);
                Pad(Orvane.Engine.Input.GamepadButton.DpadDown);
                Assert.Equal("QuitButton", ui.Focused!.SceneObject.Name);
                Pad(Orvane.Engine.Input.GamepadButton.South);
                break;
        }
        Assert.True(_w.Host.Engine.QuitRequested);
        // One activation must be handled once, whichever device it came from.
        Assert.Equal(1, _w.Count("Quitting: the menu's quit button"));
    }

    /// <summary>
    /// One full press: the button is down for a frame and up for a frame. Without the release, two
    /// calls with the same button would look like one long press.
    /// </summary>
    void Pad(Orvane.Engine.Input.GamepadButton button)
    {
        _w.Host.SetGamepad(buttons: button);
        _w.Host.Step();
        _w.Host.SetGamepad();
        _w.Host.Step();
    }

    [Fact]
    public void TheNewPlayerHintShowsOnTheFirstLaunchOnlyUntilDismissed()
    {
        _w.Launch(dismissHint: false);
        Assert.True(_w.Shown("NewUserUI"));
        // Showing the hint does not mark it as seen; IsNewUser becomes 1 only when the hint is
        // closed.
        Assert.Equal(0, _w.Data.IsNewUser);

        _w.Host.LoadScene(0); // not dismissed: it comes back
        _w.Host.Step();
        Assert.True(_w.Shown("NewUserUI"));
        _w.Tap("NewUserCloseButton");
        Assert.Equal(1, _w.Data.IsNewUser);

        // A second load of the menu, now with the hint dismissed, must leave it hidden.
        _w.Host.LoadScene(0);
        _w.Host.Step();
        Assert.False(_w.Shown("NewUserUI"));
    }

    [Fact]
    public void FromTheMenuToAMapAndBackKeepsTheChoicesAndClearsTheTrials()
    {
        _w.Launch();
        _w.ChooseMap(3, 2, 2);
        _w.ChooseFish(1);
        // Grants a trial by hand, to be cleared on the way back while the fish stays chosen.
        _w.Record(MenuWorld.NeedsOne).IsCanTry = true;
        _w.Tap("StartButton");
        _w.Host.Step(3);
        Assert.Equal(3, _w.Host.Engine.ActiveScene.BuildIndex);
        var data = _w.Data;
        // Leaves a value behind as play might, so the reset to -1 on return can be seen.
        data.NowTask = 7;

        // SceneManager is static, so this host's engine is bound before it is asked to load.
        _w.Host.Engine.Bind();
        SceneManager.LoadScene(0); // the play scene's way back
        _w.Host.Step(3);

        Assert.Equal(0, _w.Host.Engine.ActiveScene.BuildIndex);
        // The user data object outlives both loads, and loading the menu again must not add a
        // second one. The same goes for the advertising object below.
        Assert.Same(data, _w.Data);
        Assert.Single(EngineObject.FindObjectsOfType<OrvaneUserData>());
        Assert.Single(EngineObject.FindObjectsOfType<AndroidAdLib>());
        Assert.Equal((3, 2, 2, MenuWorld.NeedsOne), (data.NowMap, data.NowDifficulty, data.NowMode, data.NowSelectFish));
        Assert.Equal(-1, data.NowTask);
        Assert.False(_w.Record(MenuWorld.NeedsOne).IsCanTry);
        Assert.True(_w.Shown(_w.Menu.MainPanel));
    }
}
