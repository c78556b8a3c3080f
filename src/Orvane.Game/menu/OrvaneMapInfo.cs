using Orvane.Engine;

namespace Orvane.Game.Menu;

/// <summary>
/// Marks a map tile of the front menu. The tile's object is named "Map1" to "Map5": the name is the
/// only link between a tile and its map number. No behaviour of its own.
/// </summary>
public sealed class OrvaneMapInfo : Component
{
    /// <summary>The tile's normal picture.</summary>
    public SceneObject? ShowMap;

    /// <summary>Shown while the tile is chosen and a difficulty is to be picked.</summary>
    public SceneObject? SelectedImage;

    /// <summary>Shown while the mode is to be picked.</summary>
    public SceneObject? SelecteModeImage;
}
