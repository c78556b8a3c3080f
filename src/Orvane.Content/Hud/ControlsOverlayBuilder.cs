using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Hud;
using Orvane.Game.Texts;

namespace Orvane.Content.Hud;

/// <summary>
/// Builds the controls overlay: a dimmed layer over every other canvas with one row per control of menu
/// and play (fixed rows for moving and looking, then each input action with its rebind and reset buttons),
/// a reset-all and a close button. The front menu adds it at its root; a play scene adds it under its
/// canvas with <see cref="Build"/> and opens it from its pause panel with <see cref="ControlsOverlay.Open"/>.
/// </summary>
public static class ControlsOverlayBuilder
{
    public const string RootName = "ControlsOverlay";
    public const string CanvasName = "ControlsCanvas";
    public const string CloseButtonName = "ControlsCloseButton";
    public const string ResetAllButtonName = "ControlsResetAllButton";

    /// <summary>Above the menu's modal layer (10) and any HUD.</summary>
    public const int SortOrder = 100;

    /// <summary>The rows in order: the label, and either an input action or the fixed text of an axis.</summary>
    public static readonly (TextKey Label, string? Action, TextKey? Fixed)[] Table =
    [
        (TextKey.ControlsMove, null, TextKey.ControlsMoveKeys),
        (TextKey.ControlsLook, null, TextKey.ControlsLookKeys),
        (TextKey.ControlsZoom, null, TextKey.ControlsZoomKeys),
        (TextKey.ControlsBite, InputActions.Bite, null),
        (TextKey.ControlsEat, InputActions.Eat, null),
        (TextKey.ControlsSprint, InputActions.Sprint, null),
        (TextKey.ControlsPause, InputActions.Pause, null),
        (TextKey.ControlsMinimap, InputActions.Minimap, null),
        (TextKey.ControlsCameraReset, InputActions.CameraReset, null),
        (TextKey.ControlsScreenshot, InputActions.Screenshot, null),
        (TextKey.ControlsFullscreen, InputActions.Fullscreen, null),
        (TextKey.ControlsControls, InputActions.Controls, null),
        (TextKey.ControlsBack, InputActions.Back, null),
        (TextKey.ControlsSubmit, InputActions.Submit, null),
        (TextKey.ControlsBugReport, InputActions.BugReport, null),
    ];

    const float RowTop = 222f, RowStep = 32f;
    static readonly Vector2 BoxSize = new(1000f, 690f);

    public static string RebindButtonName(string action) => "Rebind" + action;
    public static string ResetButtonName(string action) => "ResetBinding" + action;
    public static string BindingsTextName(string action) => "Bindings" + action;

    /// <param name="parent">The scene's canvas (or any widget) to hang the overlay under; null: a root object of its own.</param>
    /// <param name="click">Played on every button press (the menu's click sound); null: silent.</param>
    public static ControlsOverlay Build(UiRect? parent = null, Action? click = null)
    {
        var root = new SceneObject(RootName);
        if (parent is not null)
        {
            root.Transform.SetParent(parent.Transform, worldPositionStays: false);
            UiRect.Of(root).Stretch();
        }
        var overlay = root.AddComponent<ControlsOverlay>();

        var canvas = UiBuilder.CreateCanvas(CanvasName, SortOrder);
        canvas.ScreenMatch = CanvasScreenMatch.Expand;
        canvas.SceneObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        overlay.Layer = canvas.SceneObject;
        MenuBuilder.Dimmer(canvas.UiRect);
        var box = MenuBuilder.Box("ControlsBox", canvas.UiRect, Vector2.Zero, BoxSize, MenuStyle.Modal, radius: 28).UiRect;
        MenuBuilder.Label("ControlsTitle", box, TextKey.ControlsTitle, MenuStyle.Heading, new Vector2(0f, 305f), new Vector2(600f, 56f), MenuStyle.Title);
        MenuBuilder.Label("ControlsHint", box, TextKey.ControlsHint, MenuStyle.Small, new Vector2(0f, 260f), new Vector2(900f, 32f), MenuStyle.Muted);

        for (int i = 0; i < Table.Length; i++)
            overlay.Rows.Add(Row(box, i, Table[i], overlay, click));

        overlay.ResetAllButton = Button(ResetAllButtonName, box, TextKey.ControlsResetAll, new Vector2(-150f, -292f), new Vector2(280f, 60f),
            MenuStyle.Quiet, MenuStyle.Body, () => overlay.ResetBindings(null), click);
        overlay.CloseButton = Button(CloseButtonName, box, TextKey.ControlsClose, new Vector2(150f, -292f), new Vector2(220f, 60f),
            MenuStyle.Secondary, MenuStyle.Body, overlay.Close, click);

        canvas.SceneObject.SetActive(false);
        return overlay;
    }

    static ControlsOverlayRow Row(UiRect box, int index, (TextKey Label, string? Action, TextKey? Fixed) entry, ControlsOverlay overlay, Action? click)
    {
        float y = RowTop - index * RowStep;
        string key = entry.Action ?? "Fixed" + index;
        var stripe = MenuBuilder.Box("ControlsRow" + key, box, new Vector2(0f, y), new Vector2(950f, 30f),
            index % 2 == 0 ? new Color(1f, 1f, 1f, 0.06f) : new Color(1f, 1f, 1f, 0.02f), radius: 10);
        stripe.RaycastTarget = false;
        MenuBuilder.Label("Label", stripe.UiRect, entry.Label, 24f, new Vector2(-360f, 0f), new Vector2(200f, 30f), Color.White, TextAlignment.MiddleLeft);
        var bindings = MenuBuilder.Label(BindingsTextName(key), stripe.UiRect, "", 22f, new Vector2(20f, 0f), new Vector2(520f, 30f),
            MenuStyle.Ink, TextAlignment.MiddleLeft);
        if (entry.Fixed is { } fixedText) LocalText.Attach(bindings, fixedText);
        var row = new ControlsOverlayRow { Action = entry.Action, Bindings = bindings };
        if (entry.Action is null) return row;

        row.Rebind = Button(RebindButtonName(entry.Action), stripe.UiRect, TextKey.ControlsChange, new Vector2(340f, 0f), new Vector2(110f, 26f),
            MenuStyle.Primary, MenuStyle.Small, () => overlay.BeginRebind(row), click);
        row.Reset = Button(ResetButtonName(entry.Action), stripe.UiRect, TextKey.ControlsReset, new Vector2(430f, 0f), new Vector2(70f, 26f),
            MenuStyle.Quiet, MenuStyle.Small, () => overlay.ResetBindings(entry.Action), click);
        return row;
    }

    static Button Button(string name, UiRect parent, TextKey label, Vector2 at, Vector2 size, Color color, float fontSize, Action action, Action? click)
    {
        var background = MenuBuilder.Box(name, parent, at, size, color, radius: (int)MathF.Min(22f, size.Y * 0.4f));
        var button = background.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Tints = MenuBuilder.ButtonTints;
        button.OnClick = () =>
        {
            click?.Invoke();
            action();
        };
        MenuBuilder.Label("Text", background.UiRect, label, fontSize, Vector2.Zero, size, Color.White);
        MenuBuilder.AddFocusRing(button, size);
        return button;
    }
}
