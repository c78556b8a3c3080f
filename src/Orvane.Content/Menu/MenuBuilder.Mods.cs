using System.Globalization;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

// The settings' mods box, opened by the mods row in place of the settings box: a page of mods with a
// switch each, the mods folder, the restart note, page buttons and back.
sealed partial class MenuBuilder
{
    const int ModRowsPerPage = 7;
    const float ModRowTop = 220f, ModRowStep = 58f;

    void BuildModList(UiRect settings, SceneObject settingsBox, Button opener)
    {
        var panel = Stretched("ModPanel", settings);
        var box = Box("ModBox", panel, Vector2.Zero, new Vector2(860f, 690f), MenuStyle.Modal, radius: 28).UiRect;
        var list = panel.SceneObject.AddComponent<ModListPanel>();
        Label("ModTitle", box, TextKey.SettingsMods, MenuStyle.Heading, new Vector2(0f, 305f), new Vector2(400f, 60f), MenuStyle.Title);

        Selectable? first = null;
        for (int i = 0; i < ModRowsPerPage; i++)
        {
            float y = ModRowTop - i * ModRowStep;
            var root = Rect("ModRow" + i.ToString(CultureInfo.InvariantCulture), box, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(800f, 52f));
            int row = i;
            var name = Label("ModName", root, "", 26f, new Vector2(-150f, 0f), new Vector2(460f, 48f), Color.White, TextAlignment.MiddleLeft);
            var state = Label("ModState", root, "", MenuStyle.Small, new Vector2(160f, 0f), new Vector2(180f, 40f), MenuStyle.Muted);
            var look = Switch(SettingsWidgets.ModSwitchName + i.ToString(CultureInfo.InvariantCulture), root, 0f, on => list.SetRow(row, on), x: 320f);
            first ??= look.SceneObject.GetComponent<Selectable>();
            list.Rows.Add(new ModListPanel.Row { Root = root.SceneObject, Name = name, State = state, Switch = look });
        }
        list.Empty = Label("ModEmpty", box, TextKey.ModsNone, MenuStyle.Large, new Vector2(0f, 60f), new Vector2(600f, 60f), MenuStyle.Muted);
        list.Folder = Label("ModFolder", box, "", MenuStyle.Small, new Vector2(0f, -184f), new Vector2(800f, 36f), MenuStyle.Muted);
        list.Note = Label("ModRestartNote", box, TextKey.ModsRestartNote, MenuStyle.Body, new Vector2(0f, -226f), new Vector2(400f, 40f), MenuStyle.Title);

        var previous = Button("ModPreviousPage", box, "", new Vector2(-330f, -290f), new Vector2(90f, 64f), MenuStyle.Quiet, () => list.Page(-1));
        Picture("Chevron", previous.UiRect, Vector2.Zero, new Vector2(36f, 36f), MenuArt.Chevron).UiRect.Rotation = 180f;
        list.PreviousPage = previous.SceneObject;
        var next = Button("ModNextPage", box, "", new Vector2(330f, -290f), new Vector2(90f, 64f), MenuStyle.Quiet, () => list.Page(1));
        Picture("Chevron", next.UiRect, Vector2.Zero, new Vector2(36f, 36f), MenuArt.Chevron);
        list.NextPage = next.SceneObject;

        void Close()
        {
            panel.SceneObject.SetActive(false);
            settingsBox.SetActive(true);
        }
        var back = Button(SettingsWidgets.ModBackButtonName, box, TextKey.MenuBack, new Vector2(0f, -290f), new Vector2(230f, 64f), MenuStyle.Secondary, Close, fontSize: MenuStyle.Body);
        opener.OnClick += () =>
        {
            settingsBox.SetActive(false);
            panel.SceneObject.SetActive(true);
        };
        // Esc goes back from the mods box to the settings box first.
        _keys.SubPanel = panel.SceneObject;
        _keys.SubPanelOwner = settingsBox;
        // Leaving the settings (by Esc or back) with the mods box open starts the next visit at the settings.
        settings.SceneObject.AddComponent<ModPanelReset>().Close = Close;

        // Before the settings' own entry: while the mods box shows, focus goes to its first switch (or back).
        if (first is not null) FocusWhileShown(list.Rows[0].Root, first);
        FocusWhileShown(panel.SceneObject, back);
        panel.SceneObject.SetActive(false);
    }
}

/// <summary>Closes the mods box when the settings panel closes, so the settings open on their own box next time.</summary>
sealed class ModPanelReset : Component
{
    public Action? Close;

    protected override void OnDisable() => Close?.Invoke();
}
