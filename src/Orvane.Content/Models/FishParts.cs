using System.Numerics;
using Orvane.Engine;

namespace Orvane.Content.Models;

/// <summary>What the player's and the wild fish's models build alike.</summary>
public static class FishParts
{
    /// <summary>A template child at <paramref name="localPosition"/> of <paramref name="parent"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
