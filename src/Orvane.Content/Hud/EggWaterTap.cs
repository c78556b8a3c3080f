using Orvane.Engine;

namespace Orvane.Content.Hud;

/// <summary>
/// While the egg's prompt is up, a click anywhere on the open water (not on another widget) counts
/// as a tap on the egg: each tap pushes the egg away from where it was, so a newcomer clicking the
/// same spot again would otherwise miss it. Sits on the prompt and shows the water's button, which
/// lies under every other widget of the HUD, exactly while the prompt shows.
/// </summary>
public sealed class EggWaterTap : Component
{
    /// <summary>The whole picture as one clear button.</summary>
    public SceneObject? Water;

    protected override void OnEnable()
    {
        if (Water.IsAlive()) Water.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Water.IsAlive()) Water.SetActive(false);
    }
}
