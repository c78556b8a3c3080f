using Orvane.Engine;
using Orvane.Engine.Audio;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Game.Ads;

/// <summary>
/// The full-window advert of the desktop host: a rewarded video counting down in real time (the game
/// beneath stands still, its time scale 0 and its audio paused) or an interstitial. It closes with its
/// button, Esc or the east button; closing restores the time scale, the audio pause and the focus it
/// found. It survives scene loads, since an interstitial asked for at the start of a game stays over
/// the scene being loaded.
/// </summary>
public sealed partial class AdvertPlaceholder : Component
{
    public const float DefaultVideoSeconds = 5f;
    public const string ObjectName = "AdvertPlaceholder";
    public const string CloseButtonName = "AdCloseButton";

    /// <summary>Above every game canvas.</summary>
    public const int CanvasOrder = 1000;

    PellumoDesktopHost _host = null!;
    string? _flag;          // null: an interstitial
    float _remaining;       // real seconds until the video pays; 0 for an interstitial
    bool _paid;
    bool _closed;

    float _savedTimeScale;
    bool _savedAudioPause;
    Selectable? _savedFocus;

    Text _countdown = null!;
    Image _progress = null!;
    Button _close = null!;
    Text _closeLabel = null!;

    /// <summary>Whether an advert covers the window of this engine.</summary>
    public static bool IsShowing(GameEngine engine) => engine.GetService<Slot>()?.Shown.IsAlive() == true;

    /// <summary>The advert on show, or null.</summary>
    public static AdvertPlaceholder? Current(GameEngine engine) => engine.GetService<Slot>()?.Shown is { } a && a.IsAlive() ? a : null;

    sealed class Slot
    {
        public AdvertPlaceholder? Shown;
    }

    /// <summary>Rewarded (with a flag) or interstitial (flag null): the real seconds left before it pays.</summary>
    public float Remaining => _remaining;

    public bool IsRewarded => _flag is not null;

    internal static AdvertPlaceholder Show(GameEngine engine, PellumoDesktopHost host, string? flag, float seconds)
    {
        var advert = Build(flag is not null);
        advert._host = host;
        advert._flag = flag;
        advert._remaining = flag is null ? 0f : MathF.Max(0f, seconds);
        engine.GetOrCreateService(() => new Slot()).Shown = advert;
        advert.Suspend();
        advert.Refresh();
        return advert;
    }

    protected override void Update()
    {
        if (_closed || _paid || _flag is null) return;
        _remaining -= Clock.UnscaledDeltaTime;
        if (_remaining > 0f) { Refresh(); return; }
        _remaining = 0f;
        _paid = true;
        _host.Answer("OnReward", _flag);
        Refresh();
    }

    InputState? _input;

    protected override void OnEnable()
    {
        _input = InputState.Current;
        _input.Intercepting += ReadBackKey;
    }

    protected override void OnDisable()
    {
        if (_input is not null) _input.Intercepting -= ReadBackKey;
    }

    // Right after the poll, before the UI and any Update: the Esc that closes the advert is taken, so it
    // neither resumes the paused game behind it nor steps the menu back.
    void ReadBackKey(InputState input)
    {
        if (_closed) return;
        bool esc = input.GetKeyDown(Key.Escape), east = input.GetGamepadButtonDown(GamepadButton.East);
        if (!esc && !east) return;
        if (esc) input.Swallow(InputBinding.Of(Key.Escape));
        if (east) input.Swallow(InputBinding.Of(GamepadButton.East));
        Close();
    }

    /// <summary>The close button: an unfinished video fails, anything else just goes.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        if (_flag is not null && !_paid) _host.Answer("OnFailure", _flag);
        Resume();
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }

    void Suspend()
    {
        _savedTimeScale = Clock.TimeScale;
        _savedAudioPause = AudioListener.Pause;
        Clock.TimeScale = 0f;
        AudioListener.Pause = true;
        var ui = UiSystem.Current;
        _savedFocus = ui.Focused;
        ui.Focus(_close);
    }

    void Resume()
    {
        Clock.TimeScale = _savedTimeScale;
        AudioListener.Pause = _savedAudioPause;
        var ui = UiSystem.Current;
        if (ReferenceEquals(ui.Focused, _close)) ui.Focus(_savedFocus.IsAlive() ? _savedFocus : null);
    }

    // The whole seconds the countdown line shows, so it is written again only when they change; -1: not yet.
    int _shownSeconds = -1;

    void Refresh()
    {
        if (_flag is null)
        {
            _countdown.Text = GameText.Get(TextKey.AdInterstitialLine);
            _progress.FillAmount = 1f;
            return;
        }
        float total = MathF.Max(_host.VideoSeconds, 1e-3f);
        _progress.FillAmount = 1f - _remaining / total;
        int seconds = _paid ? 0 : (int)MathF.Ceiling(_remaining);
        if (seconds != _shownSeconds || _paid)
            _countdown.Text = _paid ? GameText.Get(TextKey.AdRewardGranted) : GameText.Format(TextKey.AdCountdown, seconds);
        _shownSeconds = seconds;
        _closeLabel.Text = GameText.Get(_paid ? TextKey.AdClose : TextKey.AdSkip);
    }
}
