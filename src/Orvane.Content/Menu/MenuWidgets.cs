using System.Diagnostics.CodeAnalysis;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;
using Orvane.Game.Menu;
using Orvane.Game.Texts;

namespace Orvane.Content.Menu;

/// <summary>A bright frame around a selectable while it holds keyboard / gamepad focus.</summary>
public sealed class FocusRing : Component
{
    public Selectable? Target;
    public SceneObject? Ring;

    protected override void LateUpdate()
    {
        if (!Ring.IsAlive()) return;
        bool focused = Target.IsAlive() && Target.IsFocused && Target.IsInteractable();
        if (Ring.ActiveSelf != focused) Ring.SetActive(focused);
    }
}

/// <summary>
/// Keeps keyboard focus off a map tile while its difficulty or mode choice shows over it, so the
/// arrows move between the choice's buttons instead of landing on the tile (whose centre lies among them).
/// </summary>
public sealed class TileFocusGuard : Component
{
    public Selectable? Tile;
    public OrvaneMapInfo? Info;

    protected override void LateUpdate()
    {
        if (!Tile.IsAlive() || !Info.IsAlive()) return;
        bool choosing = Shown(Info.SelectedImage) || Shown(Info.SelecteModeImage);
        Tile.Navigable = !choosing;
    }

    static bool Shown([NotNullWhen(true)] SceneObject? o) => o.IsAlive() && o.ActiveSelf;
}

/// <summary>Shows the chosen fish's name (the card's header).</summary>
public sealed class ChosenFishLabel : Component
{
    public Text? Label;

    protected override void LateUpdate()
    {
        var data = OrvaneUserData.Instance;
        if (!Label.IsAlive() || !data.IsAlive()) return;
        Label.Text = GameText.Name(data.NowSelectFish);
    }
}

/// <summary>Shows the chosen fish's portrait on the loading panel's decoration each time it appears.</summary>
public sealed class ChosenFishPicture : Component
{
    public Image? Picture;

    protected override void OnEnable()
    {
        var data = OrvaneUserData.Instance;
        if (!Picture.IsAlive() || !data.IsAlive()) return;
        var entry = data.GetNowExtInfo();
        if (entry is not null) Picture.Sprite = FishPortraits.For(entry.FishIcon);
    }
}

/// <summary>The map panel's title words under its title picture, matched to the picture on show.</summary>
public sealed class MenuTitleCaption : Component
{
    public Image? Title;
    public Text? Caption;
    public readonly Dictionary<Sprite, TextKey> Words = new(ReferenceEqualityComparer.Instance);

    protected override void LateUpdate()
    {
        if (!Title.IsAlive() || !Caption.IsAlive()) return;
        Caption.Text = Title.Sprite is { } s && Words.TryGetValue(s, out var words) ? GameText.Get(words) : "";
    }
}
