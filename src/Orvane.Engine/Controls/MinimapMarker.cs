namespace Orvane.Engine.Controls;

/// <summary>
/// One object drawn on a <see cref="Minimap"/>: the handle <see cref="Minimap.AddMarker"/> returns.
/// It is dropped by itself once its owner is destroyed; a hidden owner's marker is not drawn.
/// </summary>
public sealed class MinimapMarker
{
    readonly Minimap _map;

    internal MinimapMarker(Minimap map, SceneObject owner, UI.Sprite? icon, Color color)
    {
        _map = map;
        Owner = owner;
        Icon = icon;
        Color = color;
    }

    public SceneObject Owner { get; }

    /// <summary>The picture drawn; null: the minimap's default marker (a dot).</summary>
    public UI.Sprite? Icon { get; set; }

    public Color Color { get; set; }

    /// <summary>False hides the marker without unregistering it; default true.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Still on its minimap (not removed, owner not destroyed).</summary>
    public bool IsRegistered => _map.IsAlive() && _map.Contains(this);

    public void Remove()
    {
        if (_map.IsAlive()) _map.RemoveMarker(this);
    }
}
