using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Animation;
using Orvane.Engine.UI;
using Orvane.Game.Data;

namespace Orvane.Game.Menu;

/// <summary>
/// One cell of the fish carousel: brightens and frames itself when selected, makes its fish the
/// chosen one, has the card it carries refresh, and holds its "scroll" animation at its place along
/// the carousel.
/// </summary>
public sealed class OrvaneFishScrollCell : Component
{
    public const string ScrollState = "scroll";

    /// <summary>Opacity of a cell's pictures when not selected, of 255.</summary>
    public const int UnselectedAlpha = 77;

    public AnimationController? animator;
    public Text? message;
    public Text? messageLarge;
    public Image? image;
    public Image? imageLarge;

    /// <summary>The tap target.</summary>
    public Button? button;
    public Image? SelectedBox;
    public Image? LockedIcon;

    /// <summary>The cell's last position along the carousel, 0 to 1.</summary>
    public float currentPosition;

    /// <summary>The card this cell carries (the fish panel's, shared by every cell); null: none.</summary>
    public OrvaneFishItemUI? Card;

    public int Index { get; private set; }
    public FishScrollContext? Context { get; private set; }

    /// <summary>Gives the cell its index and the shared context, and points its tap target at the context's tap action.</summary>
    public void Setup(int index, FishScrollContext context)
    {
        Index = index;
        Context = context;
        if (button.IsAlive()) button.OnClick = () => Context?.OnCellClicked?.Invoke(Index);
    }

    protected override void OnEnable() => UpdatePosition(currentPosition);

    /// <summary>The carousel refreshes this cell's content with its item.</summary>
    public void UpdateContent(FishScrollItem item)
    {
        if (message.IsAlive()) message.Text = item.Message;
        if (messageLarge.IsAlive()) messageLarge.Text = Index.ToString(CultureInfo.InvariantCulture);

        bool selected = Context is not null && Context.SelectedIndex == Index;
        var tint = new Color(1f, 1f, 1f, (selected ? 255 : UnselectedAlpha) / 255f);
        if (image.IsAlive()) image.Color = tint;
        if (imageLarge.IsAlive()) imageLarge.Color = tint;
        if (SelectedBox.IsAlive()) SelectedBox.SceneObject.SetActive(selected);
        if (LockedIcon.IsAlive()) LockedIcon.SceneObject.SetActive(selected);

        var data = OrvaneUserData.Instance;
        if (!data.IsAlive() || Index >= data.PlayerConfigData.Count || !Card.IsAlive()) return;
        if (selected)
        {
            data.NowSelectFish = data.PlayerConfigData[Index].FishName;
            data.NowSelectFishID = Index;
        }
        Card.DoUpdateUI();
    }

    /// <summary>The carousel moved: the cell's place along it, 0 to 1, held as the "scroll" animation's time.</summary>
    public void UpdatePosition(float position)
    {
        currentPosition = position;
        if (!animator.IsAlive() || !animator.IsActiveAndEnabled) return;
        animator.Play(ScrollState, -1, position);
        animator.Speed = 0f;
    }
}
