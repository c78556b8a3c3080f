using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Input;
using Orvane.Game.InGame;

namespace Orvane.Game.Player;

/// <summary>
/// The look pad: a finger dragged anywhere outside the on-screen controls (or, on a desktop, the
/// captured mouse) turns the player fish. Every frame it keeps the chosen finger's movement in pixels.
/// </summary>
public sealed class qv_TouchPadLib : Component
{
    /// <summary>The chosen finger's movement along the screen's y axis last frame, pixels (up positive).</summary>
    public float Vertical { get; private set; }

    /// <summary>The same along x (right positive).</summary>
    public float Horizontal { get; private set; }

    /// <summary>
    /// Factors on (horizontal, vertical) look from the desktop's look finger (the captured mouse and the
    /// right stick), default (1, 1); a finger on a touch screen is always read as it comes. The desktop
    /// controls lower the vertical one, as small mouse moves would otherwise swing the nose from the bed
    /// to the surface, and zero both while a resumed game settles.
    /// </summary>
    public Vector2 MouseLookScale { get; set; } = Vector2.One;

    /// <summary>The chosen finger is the desktop's look finger.</summary>
    public bool LookIsMouse => m_TouchID == DesktopInputPoller.LookFingerId;

    Touch m_Touch;
    /// <summary>-1: no finger chosen.</summary>
    int m_TouchID = -1;

    /// <summary>The scene's look pad, cached while it lives.</summary>
    public static qv_TouchPadLib? Instance
    {
        get
        {
            var c = HubCaches.Current;
            if (c is null) return null;
            if (!c.TouchPad.IsAlive()) c.TouchPad = FindObjectOfType<qv_TouchPadLib>();
            return c.TouchPad;
        }
    }

    protected override void Update() => CameraRotation();

    void CameraRotation()
    {
        var touches = Input.Touches;
        if (touches.Length == 0) return;
        m_TouchID = qv_TouchHelper.GetUsableTouch();
        if (m_TouchID == -1) return;
        foreach (var t in touches)
        {
            if (t.FingerId != m_TouchID) continue;
            m_Touch = t;
            break;
        }
        if (m_Touch.Phase == TouchPhase.Moved)
        {
            Vertical = m_Touch.DeltaPosition.Y;
            Horizontal = m_Touch.DeltaPosition.X;
        }
        else
        {
            Vertical = 0f;
            Horizontal = 0f;
        }
    }

    /// <summary>This frame's look amount: (horizontal, vertical) × sensitivity × frame time.</summary>
    public Vector2 GetInput(float sensitivity)
    {
        float k = sensitivity * Clock.DeltaTime;
        var scale = LookIsMouse ? MouseLookScale : Vector2.One;
        return new Vector2(Horizontal * k * scale.X, Vertical * k * scale.Y);
    }
}
