using System.Numerics;
using Orvane.Content.Menu;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game;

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

    public const string Title = "按键设置";
    public const string Hint = "点“改键”后按下新的按键、鼠标键或手柄键，Esc 取消";

    /// <summary>The rows in order: the label, and either an input action or the fixed text of an axis.</summary>
    public static readonly (string Label, string? Action, string? Fixed)[] Table =
    [
        ("移动", null, "W A S D / 方向键 / 左摇杆"),
        ("视角", null, "鼠标（游戏中） / 右摇杆"),
        ("镜头缩放", null, "鼠标滚轮（游戏中，三档）"),
        ("咬", InputActions.Bite, null),
        ("进食", InputActions.Eat, null),
        ("冲刺", InputActions.Sprint, null),
        ("暂停", InputActions.Pause, null),
        ("小地图", InputActions.Minimap, null),
        ("镜头回正", InputActions.CameraReset, null),
        ("截图", InputActions.Screenshot, null),
        ("全屏", InputActions.Fullscreen, null),
        ("按键设置", InputActions.Controls, null),
        ("返回", InputActions.Back, null),
        ("确认", InputActions.Submit, null),
        ("错误记录", InputActions.BugReport, null),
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
        MenuBuilder.Label("ControlsTitle", box, Title, MenuStyle.Heading, new Vector2(0f, 305f), new Vector2(600f, 56f), MenuStyle.Title);
        MenuBuilder.Label("ControlsHint", box, Hint, MenuStyle.Small, new Vector2(0f, 260f), new Vector2(900f, 32f), MenuStyle.Muted);

        for (int i = 0; i < Table.Length; i++)
            overlay.Rows.Add(Row(box, i, Table[i], overlay, click));

        overlay.ResetAllButton = Button(ResetAllButtonName, box, "全部恢复默认", new Vector2(-150f, -292f), new Vector2(280f, 60f),
            MenuStyle.Quiet, MenuStyle.Body, () => overlay.ResetBindings(null), click);
        overlay.CloseButton = Button(CloseButtonName, box, "关闭", new Vector2(150f, -292f), new Vector2(220f, 60f),
            MenuStyle.Secondary, MenuStyle.Body, overlay.Close, click);

        canvas.SceneObject.SetActive(false);
        return overlay;
    }

    static ControlsOverlayRow Row(UiRect box, int index, (string Label, string? Action, string? Fixed) entry, ControlsOverlay overlay, Action? click)
    {
        float y = RowTop - index * RowStep;
        string key = entry.Action ?? "Fixed" + index;
        var stripe = MenuBuilder.Box("ControlsRow" + key, box, new Vector2(0f, y), new Vector2(950f, 30f),
            index % 2 == 0 ? new Color(1f, 1f, 1f, 0.06f) : new Color(1f, 1f, 1f, 0.02f), radius: 10);
        stripe.RaycastTarget = false;
        MenuBuilder.Label("Label", stripe.UiRect, entry.Label, 24f, new Vector2(-360f, 0f), new Vector2(200f, 30f), Color.White, TextAlignment.MiddleLeft);
        var bindings = MenuBuilder.Label(BindingsTextName(key), stripe.UiRect, entry.Fixed ?? "", 22f, new Vector2(20f, 0f), new Vector2(520f, 30f),
            MenuStyle.Ink, TextAlignment.MiddleLeft);
        var row = new ControlsOverlayRow { Action = entry.Action, Bindings = bindings };
        if (entry.Action is null) return row;

        row.Rebind = Button(RebindButtonName(entry.Action), stripe.UiRect, "改键", new Vector2(340f, 0f), new Vector2(110f, 26f),
            MenuStyle.Primary, MenuStyle.Small, () => overlay.BeginRebind(row), click);
        row.Reset = Button(ResetButtonName(entry.Action), stripe.UiRect, "默认", new Vector2(430f, 0f), new Vector2(70f, 26f),
            MenuStyle.Quiet, MenuStyle.Small, () => overlay.ResetBindings(entry.Action), click);
        return row;
    }

    static Button Button(string name, UiRect parent, string label, Vector2 at, Vector2 size, Color color, float fontSize, Action action, Action? click)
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
