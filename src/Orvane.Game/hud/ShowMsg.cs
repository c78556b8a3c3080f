using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Hud;

/// <summary>The message box: one text and a close button. Each time it opens it shows the message handed over.</summary>
public sealed class ShowMsg : Component
{
    public Text? MsgText;
    /// <summary>The message to show; empty by default.</summary>
    public string msg = "";

    protected override void OnEnable()
    {
        if (MsgText.IsAlive()) MsgText.Text = msg;
    }

    /// <summary>Close button.</summary>
    public void OnClose() => SceneObject.SetActive(false);
}
