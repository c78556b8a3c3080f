namespace Orvane.Engine.Platform;

/// <summary>
/// The desktop's density. The window host sets <see cref="Dpi"/> from the monitor's
/// scale (96 × scale) once the window exists and whenever it moves to another monitor, and
/// <see cref="MonitorSize"/> with it.
/// </summary>
public sealed class DesktopDisplayInfo : IDisplayInfo
{
    public const float DefaultDpi = 96f;

    float _dpi = DefaultDpi;

    public float Dpi
    {
        get => _dpi;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Dpi must be a positive number.");
            _dpi = value;
        }
    }

    /// <summary>Screen pixels of the window's monitor; zero until the window host sets it.</summary>
    public System.Numerics.Vector2 MonitorSize { get; set; }
}
