using Orvane.Content.Mods;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Menu;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

/// <summary>
/// The settings' list of mods, a page of rows at a time: each mod's name and version, a note when it was
/// left out for a fault, and a switch that keeps it on or off in the settings file. Mods are read at
/// start, so a switch changes the next start; the panel says so while the switches differ from this run.
/// </summary>
public sealed class ModListPanel : Component
{
    public sealed class Row
    {
        public SceneObject? Root;
        public Text? Name;
        public Text? State;
        public SwitchLook? Switch;
    }

    public List<Row> Rows = new();
    public Text? Note;
    public Text? Empty;
    public Text? Folder;
    public SceneObject? PreviousPage;
    public SceneObject? NextPage;

    /// <summary>The first mod on show.</summary>
    int _first;

    ModCatalog Catalog => GameEngine.Current.GetService<ModCatalog>() ?? ModCatalog.None;

    static SettingsService Settings => SettingsService.Current;

    GameText? _texts;

    protected override void OnEnable()
    {
        _texts = GameText.Current;
        _texts.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_texts is not null) _texts.Changed -= Refresh;
        _texts = null;
    }

    /// <summary>True when the mod would load at the next start (not switched off).</summary>
    public static bool IsOn(string name) => !Settings.Settings.DisabledMods.Contains(name);

    /// <summary>The switch of row <paramref name="row"/> on the current page: switches its mod on or off and saves the settings.</summary>
    public void SetRow(int row, bool on)
    {
        int at = _first + row;
        if (at >= Catalog.Mods.Count) return;
        Set(Catalog.Mods[at].Name, on);
    }

    /// <summary>Switches a mod on or off by name (saved in the settings file at once; it applies at the next start).</summary>
    public void Set(string name, bool on)
    {
        if (IsOn(name) == on) return;
        Settings.Update(s =>
        {
            if (on) s.DisabledMods.Remove(name);
            else s.DisabledMods.Add(name);
        });
        Log.Info(Printable.Escape($"Mod '{name}' switched {(on ? "on" : "off")}; it applies at the next start."));
        Refresh();
    }

    public void Page(int step)
    {
        int count = Catalog.Mods.Count;
        int next = Math.Clamp(_first + step * Rows.Count, 0, Math.Max(0, (count - 1) / Math.Max(1, Rows.Count) * Rows.Count));
        if (next == _first) return;
        _first = next;
        Refresh();
    }

    public void Refresh()
    {
        var mods = Catalog.Mods;
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            bool shown = _first + i < mods.Count;
            row.Root?.SetActive(shown);
            if (!shown) continue;
            var mod = mods[_first + i];
            if (row.Name.IsAlive()) row.Name.Text = mod.Version.Length > 0 ? $"{mod.Name}  {mod.Version}" : mod.Name;
            if (row.State.IsAlive()) row.State.Text = mod.State == ModState.Skipped && IsOn(mod.Name) ? GameText.Get(TextKey.ModsSkipped) : "";
            row.Switch?.Show(IsOn(mod.Name));
        }
        bool differs = mods.Any(m => IsOn(m.Name) != (m.State != ModState.Off));
        Note?.SceneObject.SetActive(differs);
        Empty?.SceneObject.SetActive(mods.Count == 0);
        if (Folder.IsAlive()) Folder.Text = Catalog.Folder is { } f ? GameText.Format(TextKey.ModsFolder, f) : "";
        PreviousPage?.SetActive(_first > 0);
        NextPage?.SetActive(_first + Rows.Count < mods.Count);
    }
}
