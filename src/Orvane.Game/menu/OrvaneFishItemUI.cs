using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Texts;

namespace Orvane.Game.Menu;

/// <summary>
/// The fish card: the chosen fish's picture, statistics and trial state, and the trial button that
/// plays a rewarded video (each paid video counts one trial; the NeedTry-th owns the fish).
/// Halves: display (here), trial video (.Video).
/// </summary>
public sealed partial class OrvaneFishItemUI : Component
{
    public Image? FishIcon;
    public Image? FishIconLarge;

    /// <summary>Lock mark: hidden for an owned or trial fish, shown again for a locked one.</summary>
    public Image? LockedIcon;
    public Text? HPText;
    public Text? DamageText;

    /// <summary>MoveSpeed / 10.</summary>
    public Text? MoveSpeedText;
    public Text? StaminaText;

    /// <summary>(MoveSpeed + QuickMoveSpeed) / 10 in metres per second.</summary>
    public Text? QuickMoveSpeedText;
    public Text? WeightText;
    public Text? TryButtonText;

    /// <summary>Trial count toward ownership.</summary>
    public Text? TryInfoText;

    /// <summary>Video mark on the trial button.</summary>
    public Image? TryVideIcon;

    /// <summary>The fish's saved level; the statistics beside it stay the record's own values.</summary>
    public Text? LevelText;

#pragma warning disable CS0169 // carried with the card's set-up, never read
    int Rtype;
#pragma warning restore CS0169

    /// <summary>The trial button takes a tap; cleared for a second after each accepted tap.</summary>
    bool canClick = true;

    GameText? _texts;

    /// <summary>The language the card was last filled in; null before it was.</summary>
    string? _filledIn;

    // A language change redraws the card in the new language, at once or when it shows again.
    protected override void OnEnable()
    {
        _texts = GameText.Current;
        _texts.Changed += DoUpdateUI;
        if (_filledIn is not null && _filledIn != _texts.Language) DoUpdateUI();
    }

    protected override void OnDisable()
    {
        if (_texts is not null) _texts.Changed -= DoUpdateUI;
        _texts = null;
    }

    /// <summary>Fills the card from the chosen fish; leaves it as it is when the fish has no record or entry.</summary>
    public void DoUpdateUI()
    {
        var data = OrvaneUserData.Instance;
        if (!data.IsAlive()) return;
        var record = data.GetNowInfo();
        var entry = data.GetNowExtInfo();
        if (record is null || entry is null) return;
        _filledIn = GameText.Current.Language;

        var picture = GamePictures.Get(entry.FishIcon);
        if (FishIcon.IsAlive()) FishIcon.Sprite = picture;
        if (FishIconLarge.IsAlive()) FishIconLarge.Sprite = picture;

        SetText(HPText, Decimal(record.FishHP));
        SetText(DamageText, Decimal(record.Damage));
        SetText(StaminaText, Decimal(record.FishPS));
        SetText(WeightText, Decimal(record.Weight));
        SetText(MoveSpeedText, string.Format(CultureInfo.InvariantCulture, "{0:F}", record.MoveSpeed / 10f));
        SetText(QuickMoveSpeedText, GameText.Format(TextKey.CardSprintSpeed, (record.MoveSpeed + record.QuickMoveSpeed) / 10f));
        SetText(LevelText, GameText.Format(TextKey.CardLevel, record.NowLevel));

        if (MayPlay(record))
        {
            SetShown(LockedIcon, false);
            if (record.IsUnlocked)
            {
                ShowOwned();
                return;
            }
        }
        else SetShown(LockedIcon, true); // the card is shared between fish: a locked one must not look owned

        SetText(TryButtonText, GameText.Get(record.IsCanTry ? TextKey.CardTrialGranted : TextKey.CardTry));
        SetShown(TryInfoText, true);
        SetShown(TryVideIcon, true);
        SetText(TryInfoText, GameText.Format(TextKey.CardTrialCount, record.NowTry, record.NeedTry));
    }

    /// <summary>Owned, granted a trial, or past its trial count: the lock mark goes.</summary>
    static bool MayPlay(ItemData record) => record.IsUnlocked || record.IsCanTry || record.NowTry > record.NeedTry;

    void ShowOwned()
    {
        SetText(TryButtonText, GameText.Get(TextKey.CardOwned));
        SetShown(TryInfoText, false);
        SetShown(TryVideIcon, false);
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.Text = value;
    }

    static void SetShown(Component? widget, bool shown)
    {
        if (widget.IsAlive()) widget.SceneObject.SetActive(shown);
    }
}
