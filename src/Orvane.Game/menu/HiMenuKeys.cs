using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.Game.Menu;

/// <summary>Where keyboard focus goes while an object is shown: the first entry whose object shows wins.</summary>
public sealed class MenuFocusEntry
{
    public SceneObject? Shown;
    public Selectable? Target;
}

/// <summary>
/// The front menu for keyboard and gamepad players, beside the UI's own arrows / d-pad and
/// Enter / south button: Esc or the east button goes back one step, the left stick moves focus like
/// the arrows, and while keys are in use focus follows the panel on show, landing on its main button.
/// Nothing happens while another layer (an advert) covers the menu's canvases.
/// </summary>
public sealed class HiMenuKeys : Component
{
    /// <summary>Stick tilt that counts as one step of focus; it must fall back below the re-arm tilt first.</summary>
    public const float StickStep = 0.6f;
    public const float StickRearm = 0.3f;

    public HiMainLib? Menu;

    /// <summary>The menu's own canvases (panels, and the modal layer above them).</summary>
    public List<Canvas> OwnCanvases = new();

    /// <summary>A box shown in place of <see cref="SubPanelOwner"/> (the settings' mods box): Esc closes it first, showing the owner again.</summary>
    public SceneObject? SubPanel;
    public SceneObject? SubPanelOwner;

    /// <summary>In priority order: modal boxes first, then the parts of the panels.</summary>
    public List<MenuFocusEntry> Focus = new();

    bool _keysInUse;
    bool _stickArmed = true;
    MenuFocusEntry? _lastEntry;

    public bool KeysInUse => _keysInUse;

    protected override void Update()
    {
        var ui = UiSystem.Current;
        if (!MenuOnTop(ui)) return;

        if (Input.GetMouseButtonDown(MouseButton.Left)) _keysInUse = false;
        bool back = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East);
        if (back || NavigationPressed()) _keysInUse = true;
        StickFocus(ui);
        if (back) Back();
    }

    protected override void LateUpdate()
    {
        var ui = UiSystem.Current;
        var entry = CurrentEntry();
        ui.FirstFocus = entry?.Target;
        bool changed = !ReferenceEquals(entry, _lastEntry);
        _lastEntry = entry;
        if (!_keysInUse || entry is null || !MenuOnTop(ui)) return;
        var focused = ui.Focused;
        if (changed || focused is null || !focused.IsInteractable()) ui.Focus(entry.Target);
    }

    protected override void OnDestroy()
    {
        // The menu's buttons go with its scene: the UI must not keep starting focus on one of them.
        var ui = UiSystem.Current;
        if (ui.FirstFocus is { } first && Focus.Exists(e => ReferenceEquals(e.Target, first))) ui.FirstFocus = null;
    }

    /// <summary>One step back: the alert, the hint, a box over the settings, the settings, then fish panel to map panel to main panel.</summary>
    public void Back()
    {
        var menu = Menu;
        if (!menu.IsAlive()) return;
        if (Shown(menu.AlertMsgPanel)) menu.OnClose();
        else if (Shown(menu.NewUserUI)) menu.HideNewUserUI();
        else if (Shown(SubPanel))
        {
            SubPanel.SetActive(false);
            SubPanelOwner?.SetActive(true);
        }
        else if (Shown(menu.SettingPanel)) menu.OnGoBack(3);
        else if (Shown(menu.LoadingPanel)) { }
        else if (Shown(menu.FishPanel)) menu.OnGoBack(2);
        else if (Shown(menu.MapPanel)) menu.OnGoBack(1);
    }

    MenuFocusEntry? CurrentEntry()
    {
        foreach (var e in Focus)
            if (Shown(e.Shown) && e.Target.IsAlive() && e.Target.IsInteractable()) return e;
        return null;
    }

    bool MenuOnTop(UiSystem ui)
    {
        var canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            return OwnCanvases.Contains(canvases[i]);
        }
        return false;
    }

    static bool NavigationPressed()
        => Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
           || Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South)
           || Input.GetGamepadButtonDown(GamepadButton.DpadUp) || Input.GetGamepadButtonDown(GamepadButton.DpadDown)
           || Input.GetGamepadButtonDown(GamepadButton.DpadLeft) || Input.GetGamepadButtonDown(GamepadButton.DpadRight);

    void StickFocus(UiSystem ui)
    {
        Vector2 stick = Input.LeftStick;
        float tilt = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (tilt < StickRearm) { _stickArmed = true; return; }
        if (!_stickArmed || tilt < StickStep) return;
        _stickArmed = false;
        _keysInUse = true;
        var direction = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? (stick.X > 0f ? NavDirection.Right : NavDirection.Left)
            : (stick.Y > 0f ? NavDirection.Up : NavDirection.Down);
        ui.MoveFocus(direction);
    }

    static bool Shown([NotNullWhen(true)] SceneObject? o) => o.IsAlive() && o.ActiveInHierarchy;
}
