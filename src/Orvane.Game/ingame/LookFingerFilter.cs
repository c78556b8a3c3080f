using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.Game.InGame;

/// <summary>
/// The hub's touch part: which finger the look pad follows. It keeps its finger while that finger is
/// down and usable, else takes the first usable one; fingers the joystick holds and fingers that began
/// on a widget (a HUD button) are not usable. One per engine (in <see cref="HubCaches"/>), so the
/// finger outlives scene loads.
/// </summary>
sealed class LookFingerFilter
{
    /// <summary>The finger the look pad follows; -1: none.</summary>
    public int Finger = -1;
    /// <summary>Reused buffer of this frame's finger ids; null until first used.</summary>
    public List<int>? Ids;
    // Reused list of the usable fingers of a frame.
    readonly List<int> _usable = new();

    /// <summary>The finger ids of <paramref name="touches"/> in order, in the reused buffer <see cref="Ids"/>.</summary>
    public List<int> IdsOf(ReadOnlySpan<Touch> touches)
    {
        var ids = Ids ??= new List<int>();
        ids.Clear();
        foreach (var t in touches) ids.Add(t.FingerId);
        return ids;
    }

    /// <summary>Nothing touches the screen: no finger.</summary>
    public int Lift() => Finger = -1;

    /// <summary>
    /// Picks the look finger among <paramref name="ids"/>: <paramref name="ignored"/> lists the joystick's
    /// fingers (null: ask the joystick itself); a finger over a widget of <paramref name="ui"/> is skipped.
    /// </summary>
    public int Choose(List<int> ids, List<int>? ignored, UiSystem? ui)
    {
        _usable.Clear();
        foreach (int id in ids)
        {
            if (_usable.Contains(id)) continue;
            if (ignored is not null ? ignored.Contains(id) : Joystick.ReservedFingers.Contains(id)) continue;
            if (ui is not null && ui.IsPointerOverUi(id)) continue;
            _usable.Add(id);
        }
        if (_usable.Count == 0) return Lift();
        if (!_usable.Contains(Finger)) Finger = _usable[0];
        return Finger;
    }
}
