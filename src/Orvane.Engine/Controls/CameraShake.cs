using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Controls;

/// <summary>
/// A brief tremble of its camera's picture (a hit felt): the drawn view turns a little this way and that, dying
/// away over the shake's seconds, through <see cref="Camera.ViewTurn"/>. The camera's transform is never touched,
/// so a rig that moves it keeps its own state and the shake cannot drift the view. Turning rather than moving
/// the view makes a shake look the same however far the camera stands from what it follows. It runs after every
/// other late update, where the camera's pose for the frame is final.
/// </summary>
[LateUpdateLast]
public sealed class CameraShake : Component
{
    /// <summary>Trembles per second.</summary>
    public float Frequency = 18f;

    Camera? _camera;
    float _at = float.NegativeInfinity, _for, _degrees;

    /// <summary>Turns the view up to <paramref name="degrees"/> either way, fading out over <paramref name="seconds"/>; a weaker shake than the one running is let go.</summary>
    public void Shake(float degrees, float seconds)
    {
        if (seconds <= 0f || degrees <= 0f || degrees * Envelope(0f) < CurrentDegrees) return;
        _at = Clock.Time;
        _for = seconds;
        _degrees = degrees;
    }

    /// <summary>How far the view may turn now, degrees (0 once the shake is over).</summary>
    public float CurrentDegrees => _degrees * Envelope((Clock.Time - _at) / MathF.Max(_for, 1e-4f));

    /// <summary>The view is trembling now.</summary>
    public bool Shaking => CurrentDegrees > 0f;

    /// <summary>Full at the start, easing to nothing at the end (t in 0..1); 0 outside.</summary>
    static float Envelope(float t) => t is >= 0f and < 1f ? (1f - t) * (1f - t) : 0f;

    protected internal override void Awake() => _camera = GetComponent<Camera>();

    protected internal override void LateUpdate()
    {
        if (!_camera.IsAlive()) return;
        float reach = CurrentDegrees;
        if (reach <= 0f)
        {
            _camera.ViewTurn = Quaternion.Identity;
            return;
        }
        // Two sines at unrelated rates per axis: a tremble, not a swing; the same every run at the same time.
        float w = MathF.Tau * Frequency * (Clock.Time - _at);
        float yaw = reach * MathF.Sin(w + 0.4f) * 0.8f;
        float pitch = reach * MathF.Sin(1.37f * w + 2.1f) * 0.6f;
        _camera.ViewTurn = Quat.Euler(pitch, yaw, 0f);
    }

    protected internal override void OnDisable()
    {
        if (_camera.IsAlive()) _camera.ViewTurn = Quaternion.Identity;
    }
}
