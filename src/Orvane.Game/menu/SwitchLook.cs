using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

/// <summary>How an on/off switch shows its state: the track's colour, the knob at the right (on) or left (off) end, and the word on the free side.</summary>
public sealed class SwitchLook : Component
{
    public Image? Track;
    public UiRect? Knob;
    public Text? Word;
    public Color OnColor = new(0.28f, 0.74f, 0.42f);
    public Color OffColor = new(0.4f, 0.45f, 0.52f);

    /// <summary>Distance of the knob's centre from the track's centre at either end, in reference units.</summary>
    public float Travel = 30f;

    public TextKey OnWord = TextKey.SwitchOn;
    public TextKey OffWord = TextKey.SwitchOff;

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        if (Track.IsAlive()) Track.Color = on ? OnColor : OffColor;
        if (Knob.IsAlive()) Knob.AnchoredPosition = new Vector2(on ? Travel : -Travel, 0f);
        if (!Word.IsAlive()) return;
        Word.Text = GameText.Get(on ? OnWord : OffWord);
        Word.UiRect.AnchoredPosition = new Vector2(on ? -Travel * 0.9f : Travel * 0.9f, 0f);
    }
}
