using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;

namespace Orvane.Game.Menu;

/// <summary>
/// An animated on/off switch: a knob sliding across a rounded background whose colour fades between
/// the on and the off colour. The one named "AudioEfToggle" is the game's sound switch: it stores the
/// sound setting and pauses or resumes all game audio. One switch takes 1 / (2 × speed) seconds.
/// </summary>
public sealed class ToggleController : Component
{
    public const string SoundToggleName = "AudioEfToggle";
    public const string LogSwitched = "当前按钮开关:";

    public bool isOn;
    public Color onColorBg = new(0.3f, 0.8f, 0.45f);
    public Color offColorBg = new(0.45f, 0.5f, 0.56f);
    public Image? toggleBgImage;

    /// <summary>The switch's area; its width sets the knob's travel.</summary>
    public UiRect? toggle;

    /// <summary>The knob.</summary>
    public SceneObject? handle;

    UiRect? handleTransform;
    float handleSize;
    float onPosX;
    float offPosX;

    /// <summary>Margin between knob and edge, in reference units.</summary>
    public float handleOffset;

    // On and off marks; decoration only.
    public SceneObject? onIcon;
    public SceneObject? offIcon;

    /// <summary>Animation rate per second.</summary>
    public float speed = 2f;

    /// <summary>Animation progress, 0 at rest; one value shared by every switch (of this engine).</summary>
    public static float t
    {
        get => Shared.Value;
        set => Shared.Value = value;
    }

    bool switching;

    public bool IsSwitching => switching;

    sealed class SharedProgress
    {
        public float Value;
    }

    static SharedProgress Shared => GameEngine.Current.GetOrCreateService(() => new SharedProgress());

    protected override void Awake()
    {
        if (!handle.IsAlive()) return;
        handleTransform = UiRect.Of(handle);
        handleSize = handleTransform.Size.X;
        float width = toggle.IsAlive() ? toggle.Size.X : 0f;
        onPosX = width * 0.5f - handleSize * 0.5f - handleOffset;
        offPosX = -onPosX;
    }

    protected override void Start()
    {
        var data = OrvaneUserData.Instance;
        int setting = data.IsAlive() ? data.IsUserBgAudioEf : 1;
        if (setting == 0 && data.IsAlive())
        {
            data.IsUserBgAudioEf = 1;
            setting = 1;
        }
        isOn = setting == 1;
        SetBackground(isOn ? onColorBg : offColorBg);
        SetKnob(isOn ? onPosX : offPosX);
    }

    protected override void Update()
    {
        if (switching) Toggle(isOn);
    }

    /// <summary>A tap on the switch starts the animation; a tap while it runs changes nothing.</summary>
    public void Switching() => switching = true;

    /// <summary>One animation step from the state <paramref name="toggleStatus"/> toward the other.</summary>
    public void Toggle(bool toggleStatus)
    {
        t += speed * Clock.DeltaTime;
        SetBackground(toggleStatus ? Color.Lerp(onColorBg, offColorBg, Mathf.Clamp01(t)) : Color.Lerp(offColorBg, onColorBg, Mathf.Clamp01(t)));
        t += speed * Clock.DeltaTime;
        SetKnob(toggleStatus ? Mathf.Lerp(onPosX, offPosX, t) : Mathf.Lerp(offPosX, onPosX, t));
        if (t <= 1f) return;
        switching = false;
        t = 0f;
        isOn = !isOn;
        StoreState();
    }

    void StoreState()
    {
        if (SceneObject.Name != SoundToggleName)
        {
            Log.Info(LogSwitched);
            return;
        }
        int setting = isOn ? 1 : 2;
        var data = OrvaneUserData.Instance;
        if (data.IsAlive()) data.IsUserBgAudioEf = setting;
        GameLinks.SetAudioPaused(setting != 1);
        Log.Info(LogSwitched + (setting == 1 ? "开启" : "关闭"));
    }

    void SetBackground(Color color)
    {
        if (toggleBgImage.IsAlive()) toggleBgImage.Color = color;
    }

    void SetKnob(float x)
    {
        if (handleTransform.IsAlive()) handleTransform.AnchoredPosition = new Vector2(x, 0f);
    }
}
