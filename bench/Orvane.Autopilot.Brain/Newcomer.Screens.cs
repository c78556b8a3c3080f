using System.Numerics;

namespace Orvane.Autopilot.Brain;

// The screens between play: the egg (the button under it says to click), the death panel (the free
// revival, once the panel has been read), a message box (closed) and the pause panel (resumed).
public sealed partial class Newcomer
{
    /// <summary>Seconds between clicks on the egg's button, at the quickest.</summary>
    const float EggClickEvery = 0.3f;

    /// <summary>Seconds spent reading a panel before its button is clicked.</summary>
    const float ReadPanel = 1.2f;

    double _nextEggClick;
    string? _panel;
    double _panelSince;

    /// <summary>True while a screen other than play is up; the hands let go of the play controls then.</summary>
    bool OnScreenBetweenPlay(ScreenView view, IHands hands)
    {
        if (view.FindWidget("EggTapButton") is { Clickable: true } egg)
        {
            Doing = "hatching";
            LetGo(hands);
            if (_now >= _nextEggClick)
            {
                hands.Click(egg.Box.Centre);
                _nextEggClick = _now + EggClickEvery + 0.15 * _random.NextDouble();
            }
            return true;
        }
        foreach (var (name, doing) in Panels)
        {
            if (view.FindWidget(name) is not { Clickable: true } button) continue;
            Doing = doing;
            LetGo(hands);
            if (_panel != name)
            {
                _panel = name;
                _panelSince = _now;
            }
            if (_now - _panelSince >= ReadPanel) hands.Click(button.Box.Centre);
            return true;
        }
        _panel = null;
        return false;
    }

    /// <summary>Panels a newcomer answers, by the button they press on each.</summary>
    static readonly (string Button, string Doing)[] Panels =
    [
        ("ReviveButton", "dead"),
        ("MsgCloseButton", "reading a message"),
        ("ResumeButton", "paused"),
    ];

    static void LetGo(IHands hands)
    {
        hands.Swim(false);
        hands.Sprint(false);
        hands.Look(Vector2.Zero);
    }
}
