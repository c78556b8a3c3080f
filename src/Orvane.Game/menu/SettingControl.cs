using Orvane.Engine.UI;

namespace Orvane.Game.Menu;

/// <summary>
/// The control of one settings row, the same with a pointer and with keys: a click, Enter or the south
/// button presses it (a switch flips, a choice moves on), and while it holds focus left / right step its
/// value (-1 / +1) instead of moving focus away. With <see cref="ClickSides"/> a click on the left third
/// steps back and on the right third steps on, like the arrows drawn there.
/// </summary>
public sealed class SettingControl : Selectable
{
    public Action? OnPress;

    /// <summary>-1 for left, +1 for right.</summary>
    public Action<int>? OnStep;

    public bool ClickSides;

    protected override void OnPointerClick(PointerEventData pointer)
    {
        if (!ClickSides)
        {
            OnPress?.Invoke();
            return;
        }
        var area = UiRect.ScreenRect;
        float at = area.Width <= 0f ? 0.5f : (pointer.Position.X - area.X) / area.Width;
        if (at < 1f / 3f) OnStep?.Invoke(-1);
        else if (at > 2f / 3f) OnStep?.Invoke(1);
        else OnPress?.Invoke();
    }

    protected override void OnSubmit() => OnPress?.Invoke();

    protected override bool OnMove(NavDirection direction)
    {
        int step = direction switch
        {
            NavDirection.Left => -1,
            NavDirection.Right => 1,
            _ => 0,
        };
        if (step == 0) return false;
        OnStep?.Invoke(step);
        return true;
    }
}
