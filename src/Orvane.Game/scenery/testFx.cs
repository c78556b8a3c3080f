using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Physics;

namespace Orvane.Game.Scenery;

/// <summary>A physics stress test: on its first frame it fills the scene with 10,001 empty objects carrying a box collider each, named 0 to 10000.</summary>
public sealed class testFx : Component
{
    /// <summary>Objects made by the stress test.</summary>
    public const int Count = 10001;

    // Unused by the test; kept as they were authored.
    public SceneObject? target;
    public Vector3 cameraVelocity;
    public Quaternion goalLookRotation = Quaternion.Identity;
    public float tmpQuickMoveTime;
    public float b;

    int aa;
    PhysicsBody? _body;
    SceneObject? _own;

    protected override void Start()
    {
        _body = GetComponent<PhysicsBody>();
        _own = SceneObject;
    }

    protected override void Update()
    {
        if (aa <= 0)
        {
            for (int i = 0; i < Count; i++)
                new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<BoxCollider>();
        }
        aa += 1;
    }
}
