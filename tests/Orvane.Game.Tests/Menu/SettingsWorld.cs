using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Menu;

namespace Orvane.Game.Tests.Menu;

/// <summary>The real front menu with its settings in the host's settings file, on a 1920x1080 monitor.</summary>
public sealed class SettingsWorld : IDisposable
{
    public readonly MenuWorld W = new(MenuWorld.AdHost.Recording);

    public SettingsWorld(SettingsOverrides? overrides = null, bool openSettings = true)
    {
        W.Host.Display.MonitorSize = new Vector2(1920f, 1080f);
        Service = W.Host.InstallSettings(overrides);
        W.Launch();
        if (openSettings) W.Tap("SettingButton");
    }

    public SettingsService Service { get; }

    public DesktopSettingsPanel Panel => EngineObject.FindObjectOfType<DesktopSettingsPanel>()!;

    /// <summary>What a fresh start would read from the settings file.</summary>
    public GameSettings Saved() => SettingsFile.Load(W.Host.SettingsFilePath, new LogBook());

    public string? Focused
    {
        get
        {
            W.Host.Engine.Bind();
            return W.Host.Ui.Focused?.SceneObject.Name;
        }
    }

    public void Focus(string widget) => W.Widget<Selectable>(widget).Focus();

    public void Dispose() => W.Dispose();
}
