using System.Diagnostics.CodeAnalysis;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

/// <summary>
/// The front menu: walks the player through the main panel, the map panel (map, then difficulty,
/// then mode), the fish panel and the loading panel, writing the choices into the user data. The
/// settings panel opens over any panel; the alert panel shows texts sent to the menu.
/// Halves: creation and first frame (here), panels (.Panels), map choice (.Maps), start and loading (.Loading).
/// </summary>
public sealed partial class HiMainLib : Component, IAlertPanel
{
    public SceneObject? MainPanel;
    public SceneObject? MapPanel;
    public SceneObject? FishPanel;
    public SceneObject? LoadingPanel;
    public SceneObject? SettingPanel;
    public SceneObject? AlertMsgPanel;
    public Text? AlertText;

    /// <summary>Title of the map panel; shows one of the three title pictures below.</summary>
    public Image? NowUITitle;
    public Sprite? MapTitleIcon;
    public Sprite? MapDifficultyTitleIcon;
    public Sprite? MapModelTitleIcon;

    /// <summary>Decoration of the loading panel, hidden at the start of loading.</summary>
    public Image? LoadFish;

    /// <summary>The fish panel was open when the settings panel opened.</summary>
    bool canShowFish;

    /// <summary>Loading bar, 0 to 1.</summary>
    public Slider? LoadingSlider;
    public Text? LoadingText;
    public Text? VersionCode1;
    public Text? VersionCode2;
    public SceneObject? MapPage1;
    public SceneObject? MapPage2;

    /// <summary>Page button, shown on the first page only.</summary>
    public SceneObject? MapBackBtn;

    /// <summary>New-player hint.</summary>
    public SceneObject? NewUserUI;

    /// <summary>Screen dots per inch per pixel of drag threshold.</summary>
    public const float DpiPerDragPixel = 40f;

    protected override void Awake()
    {
        UiSystem.Current.DragThreshold = (int)MathF.Ceiling(Device.Dpi / DpiPerDragPixel);

        var data = OrvaneUserData.Instance;
        if (data.IsAlive())
        {
            if (data.IsUserBgAudioEf == 0) data.IsUserBgAudioEf = 1;
            GameLinks.SetAudioPaused(data.IsUserBgAudioEf != 1);
            if (NewUserUI.IsAlive()) NewUserUI.SetActive(data.IsNewUser == 0);
        }
        else Log.Error("Front menu without user data: sound setting and new-player hint left as authored.");
    }

    protected override void Start()
    {
        if (VersionCode1.IsAlive() && VersionCode2.IsAlive())
        {
            VersionCode1.Text = GameText.Format(TextKey.MenuVersion, Device.VersionText);
            VersionCode2.Text = GameText.Format(TextKey.MenuVersion, Device.VersionText);
        }

        var data = OrvaneUserData.Instance;
        if (!data.IsAlive()) return;
        data.NowTask = -1;
        // In memory only: a trial granted by a video lasts until the front menu shows again.
        foreach (var record in data.CacheUserData.LocalData)
            if (record is not null) record.IsCanTry = false;
    }

    /// <summary>Shows the alert panel with a text (the user data's alert messages land here).</summary>
    public void ShowAlert(string text)
    {
        if (AlertMsgPanel.IsAlive()) AlertMsgPanel.SetActive(true);
        if (AlertText.IsAlive()) AlertText.Text = text;
    }

    static void Show(SceneObject? panel, bool shown)
    {
        if (panel.IsAlive()) panel.SetActive(shown);
    }

    static bool IsShown([NotNullWhen(true)] SceneObject? panel) => panel.IsAlive() && panel.ActiveSelf;
}
