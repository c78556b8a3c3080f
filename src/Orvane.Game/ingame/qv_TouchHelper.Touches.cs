using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.Game;

// The touch filter of the look pad: the one free finger it follows.
public sealed partial class qv_TouchHelper
{
    /// <summary>The finger ids of <paramref name="touches"/> in order, in the reused buffer <see cref="m_Touches"/>.</summary>
    public static List<int> GetValuesFromTouches(ReadOnlySpan<Touch> touches)
    {
        var ids = m_Touches ?? new List<int>();
        m_Touches = ids;
        ids.Clear();
        foreach (var t in touches) ids.Add(t.FingerId);
        return ids;
    }

    /// <summary>
    /// The finger the look pad follows, or -1: it keeps its finger while that finger is down and
    /// usable, else takes the first usable one. Fingers the joystick holds and fingers that began on
    /// a widget (a HUD button) are not usable.
    /// </summary>
    public static int GetUsableTouch()
    {
        var touches = Input.Touches;
        if (touches.Length == 0)
        {
            m_Touch = -1;
            return -1;
        }
        var caches = HubCaches.Current!;
        var ids = GetValuesFromTouches(touches);
        var ignored = Instance?.SyncIgnoredTouches();
        var ui = UiSystem.Current;

        var usable = caches.Usable;
        usable.Clear();
        foreach (int id in ids)
        {
            if (usable.Contains(id)) continue;
            if (ignored is not null ? ignored.Contains(id) : Joystick.ReservedFingers.Contains(id)) continue;
            if (ui.IsPointerOverUi(id)) continue;
            usable.Add(id);
        }
        if (usable.Count == 0)
        {
            m_Touch = -1;
            return -1;
        }
        if (!usable.Contains(m_Touch)) m_Touch = usable[0];
        return m_Touch;
    }

    /// <summary>The joystick's fingers, copied into <see cref="ActiveIgnoreTouches"/> as they stand this frame.</summary>
    List<int> SyncIgnoredTouches()
    {
        ActiveIgnoreTouches.Clear();
        foreach (int id in Joystick.ReservedFingers) ActiveIgnoreTouches.Add(id);
        return ActiveIgnoreTouches;
    }
}
