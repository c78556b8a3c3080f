using System.Collections;
using Orvane.Engine;
using Orvane.Engine.UI;
using Orvane.Game.Data;

namespace Orvane.Game.Scenery;

/// <summary>
/// A wild fish's marker on the minimap, coloured once, when it registers, by how dangerous the fish's bite
/// is to the player's health at that moment. Until the player exists it retries every second, without end.
/// </summary>
public sealed class MinimapTrackedFish : Component
{
    /// <summary>The marker picture; its sprite is what the minimap draws.</summary>
    public Image? radarMarkerImage;

    /// <summary>Marker colour when the bite or the health is not positive: RGBA bytes (0, 1, 0, 1).</summary>
    public static readonly Color NoDanger = Color.FromBytes(0, 1, 0, 1);

    protected override void Start()
    {
        if (GameLinks.Hub?.PlayerCtr is not null) Register();
        else StartRoutine("CheckPlayer");
    }

    protected override void OnDestroy()
    {
        if (Hub() is { miniMap: { } map } && map.IsAlive()) map.RemoveMarker(SceneObject);
    }

    /// <summary>The danger colour of a bite <paramref name="damage"/> against <paramref name="health"/>, first matching row wins.</summary>
    public static Color DangerColour(float damage, float health, IDangerColours colours)
        => DangerBands.Colour(DangerBands.Level(damage, health), colours);

    IEnumerator CheckPlayer()
    {
        do yield return Wait.Seconds(1f);
        while (GameLinks.Hub?.PlayerCtr is null);
        if (GameLinks.Hub?.PlayerCtr is not null) Register();
    }

    void Register()
    {
        var hub = GameLinks.Hub;
        var player = hub?.PlayerCtr;
        if (hub is not IDangerColours colours || player is null || colours.miniMap is not { } map || !map.IsAlive()) return;
        float damage = GetComponent<IFishDamage>()?.FishDamage ?? 0;
        map.AddMarker(SceneObject, radarMarkerImage.IsAlive() ? radarMarkerImage.Sprite : null, DangerColour(damage, player.HPNow, colours));
    }

    static IDangerColours? Hub() => GameLinks.Hub as IDangerColours;
}
