namespace Orvane.Game.Texts;

/// <summary>
/// Every text the player can see, by the key the text tables hold it under (content/text/zh.json,
/// the reference, and en.json; each table holds every key, and a table that lacks one stops the start).
/// Log lines are not here: they are the project's own record and stay as they are.
/// To add a text: a member here, its line in every table (same key, same {0} placeholders), and
/// tools/font/build-font.sh when it brings new characters. Widgets built with a key follow a language
/// change by themselves (<see cref="LocalText"/>); code that formats a text redraws it on
/// <see cref="GameText.Changed"/>.
/// </summary>
public enum TextKey
{
    // The language as its own speakers name it, for the language choice.
    LanguageName,

    // Front menu: main panel.
    MenuTitle,
    MenuSubtitle,
    MenuTagline,
    MenuPlay,
    MenuQuit,
    /// <summary>{0}: the version.</summary>
    MenuVersion,

    // Map panel.
    MapsChooseMap,
    MapsChooseDifficulty,
    MapsChooseMode,
    MapsHabitatSea,
    MapsHabitatRiver,
    MapsTileHint,
    MapsDifficultyHeading,
    MapsModeHeading,
    MapsDifficultyEasy,
    MapsDifficultyNormal,
    MapsDifficultyHard,
    MapsModeTasks,
    MapsModeFree,
    MapsModeTasksAbout,
    MapsModeFreeAbout,
    MenuBack,

    // Fish panel and card.
    FishHeading,
    CardHealth,
    CardAttack,
    CardStamina,
    CardSpeed,
    CardSprint,
    CardWeight,
    /// <summary>{0}: the saved level.</summary>
    CardLevel,
    /// <summary>{0}: metres per second, a number with two decimals (format it as {0:F}).</summary>
    CardSprintSpeed,
    CardOwned,
    CardTrialGranted,
    CardTry,
    /// <summary>{0} trials watched, {1} needed; the colour tag marks the count.</summary>
    CardTrialCount,
    /// <summary>The same without colour (after a video).</summary>
    CardTrialCountPlain,
    CardStart,

    // Loading panel, alert, new-player hint.
    LoadingHint,
    AlertOk,
    AlertFishLocked,
    AlertNoNetwork,
    AlertSystemError,
    GuideTitle,
    GuideText,
    GuideClose,

    // Settings panel.
    SettingsTitle,
    SettingsLanguage,
    SettingsSound,
    SettingsFullscreen,
    SettingsWindowSize,
    SettingsVSync,
    SettingsVolume,
    SettingsLookSensitivity,
    SettingsInvertLook,
    SettingsAimHelp,
    SettingsCameraShake,
    SettingsControls,
    SettingsRestoreDefaults,
    SettingsNoSoundDevice,
    SwitchOn,
    SwitchOff,
    SettingsMods,
    SettingsModsOpen,
    ModsNone,
    ModsRestartNote,
    /// <summary>Beside a mod left out for a fault.</summary>
    ModsSkipped,
    /// <summary>{0}: the mods folder.</summary>
    ModsFolder,
    /// <summary>The tag of a map tile whose map a mod gives.</summary>
    MapsModTag,

    // Controls list (settings, pause panel, F1).
    ControlsTitle,
    ControlsHint,
    ControlsMove,
    ControlsMoveKeys,
    ControlsLook,
    ControlsLookKeys,
    ControlsZoom,
    ControlsZoomKeys,
    ControlsBite,
    ControlsEat,
    ControlsSprint,
    ControlsPause,
    ControlsMinimap,
    ControlsCameraReset,
    ControlsScreenshot,
    ControlsFullscreen,
    ControlsControls,
    ControlsBack,
    ControlsSubmit,
    ControlsBugReport,
    ControlsChange,
    ControlsReset,
    ControlsResetAll,
    ControlsClose,
    ControlsNone,
    ControlsPressKey,

    // Key, mouse and gamepad names in the controls list (letters, digits, F-keys and signs are their own).
    KeyUp,
    KeyDown,
    KeyLeft,
    KeyRight,
    KeySpace,
    KeyEnter,
    KeyEscape,
    KeyTab,
    KeyBackspace,
    KeyLeftShift,
    KeyRightShift,
    KeyLeftAlt,
    KeyRightAlt,
    KeyLeftCtrl,
    KeyRightCtrl,
    KeyInsert,
    KeyDelete,
    KeyHome,
    KeyEnd,
    KeyPageUp,
    KeyPageDown,
    KeyCapsLock,
    MouseLeft,
    MouseRight,
    MouseMiddle,
    /// <summary>{0}: the button's name (A, LB, D-pad up, ...).</summary>
    PadButton,
    PadBack,
    PadStart,
    PadGuide,
    PadDpadUp,
    PadDpadDown,
    PadDpadLeft,
    PadDpadRight,
    PadLeftStickPress,
    PadRightStickPress,

    // Play: buttons, keys line, banner, panels.
    HudBite,
    HudEat,
    HudSprint,
    HudUpTwo,
    HudUpFive,
    HudMap,
    HudPause,
    HudMenu,
    HudKeysLine,
    HudLevelMark,
    /// <summary>Put before the health in numbers.</summary>
    HudHealthPrefix,
    HudTaskCall,
    HudClose,
    HudEggTap,
    HudHeldMeat,
    PauseTitle,
    PauseResume,
    PauseControls,
    PauseMainMenu,
    DeathTitle,
    DeathReviveVideo,
    DeathReviveFree,
    DeathMainMenu,

    // Play: floating labels, hints, messages.
    LabelLevelUp,
    LabelMiss,
    /// <summary>{0}: the energy gained.</summary>
    LabelEnergy,
    LabelEnergyFull,
    HintSurface,
    HintDataBroken,
    NoticeSaveFailed,
    MessageNoRecord,
    MessageReviveOffline,
    MessageBoostOffline,

    // Advert placeholder.
    AdRewardedTitle,
    AdInterstitialTitle,
    AdPlaceholder,
    AdInterstitialLine,
    /// <summary>{0}: whole seconds left.</summary>
    AdCountdown,
    AdRewardGranted,
    AdClose,
    AdSkip,

    // Notes at the bottom of the window.
    /// <summary>{0}: the file's name.</summary>
    NoteScreenshotSaved,
    NoteBugReportSaved,
    NoteBugReportFailed,

    // The engine sandbox (--scene sandbox).
    SandboxHelp,
    /// <summary>{0}: the carousel cell's number.</summary>
    SandboxCell,
}
