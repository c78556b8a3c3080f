using System.Numerics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Testing;

public sealed partial class GameHost
{
    /// <summary>This host's UI (canvases, pointers, focus).</summary>
    public UiSystem Ui => UiSystem.For(Engine);

    /// <summary>Sets the window size the UI lays out for, in pixels.</summary>
    public void SetScreenSize(float width, float height) => Ui.ScreenSize = new Vector2(width, height);

    /// <summary>
    /// Presses and releases a finger at the centre of an active widget found by name or path, as one
    /// tap without frames in between. Returns whether the UI took the touch. Throws when no active
    /// object has that name, so a typo does not pass as "not consumed".
    /// </summary>
    public bool TapWidget(string nameOrPath, int fingerId = 0)
    {
        Engine.Bind();
        var o = SceneObject.Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}'.");
        var rect = o.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{nameOrPath}' is not a widget.");
        var at = rect.ScreenRect.Center;
        bool began = Ui.Pointer(fingerId, PointerPhase.Began, at);
        Ui.Pointer(fingerId, PointerPhase.Ended, at);
        return began;
    }

    /// <summary>Draws the UI as it stands into a fresh recording.</summary>
    public RecordingPainter DrawUi()
    {
        Engine.Bind();
        var painter = new RecordingPainter();
        Ui.Draw(painter);
        return painter;
    }
}
