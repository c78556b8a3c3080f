namespace Orvane.Game.Scenery;

/// <summary>The planar water reflection of a play scene, switched off and on to refresh it when play begins.</summary>
public interface IWaterReflection
{
    bool Enabled { get; set; }
}
