namespace Orvane.Engine.Platform;

/// <summary>Game-code access to the platform facts of the running engine.</summary>
public static class Device
{
    static PlatformServices P => GameEngine.Current.Platform;

    /// <summary>The application's version text.</summary>
    public static string VersionText => P.Version.Text;

    /// <summary>Screen dots per inch.</summary>
    public static float Dpi => P.Display.Dpi;

    /// <summary>Screen pixels of the monitor the window is on; zero when unknown.</summary>
    public static System.Numerics.Vector2 MonitorSize => P.Display.MonitorSize;

    public static NetworkReachability Reachability => P.Network.Reachability;
}
