using Orvane.Engine;
using Orvane.Engine.Controls;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.Game.InGame;

// The touch filter of the look pad: the one free finger it follows (its rule in LookFingerFilter).
public sealed partial class qv_TouchHelper
{
    /// <summary>The finger ids of <paramref name="touches"/> in order, in the reused buffer <see cref="m_Touches"/>.</summary>
    public static List<int> GetValuesFromTouches(ReadOnlySpan<Touch> touches)
        => (HubCaches.Current?.Look ?? new LookFingerFilter()).IdsOf(touches);

    /// <summary>The finger the look pad follows, or -1 (see <see cref="LookFingerFilter"/>).</summary>
    public static int GetUsableTouch()
    {
        var touches = Input.Touches;
        if (touches.Length == 0)
        {
            m_Touch = -1;
            return -1;
        }
        var look = HubCaches.Current!.Look;
        var ids = look.IdsOf(touches);
        var ignored = Instance?.SyncIgnoredTouches();
        return look.Choose(ids, ignored, UiSystem.Current);
    }

    /// <summary>The joystick's fingers, copied into <see cref="ActiveIgnoreTouches"/> as they stand this frame.</summary>
    List<int> SyncIgnoredTouches()
    {
        ActiveIgnoreTouches.Clear();
        foreach (int id in Joystick.ReservedFingers) ActiveIgnoreTouches.Add(id);
        return ActiveIgnoreTouches;
    }
}
