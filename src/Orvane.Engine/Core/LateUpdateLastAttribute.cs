namespace Orvane.Engine;

/// <summary>
/// Components of a type with this mark run their LateUpdate after every other component's, whenever
/// they were enabled: screen overlays placed over the world must see the cameras where this frame's
/// late updates (a follow rig) have put them, and a rig switched off and on again (as a bite's lunge
/// does) would otherwise end up after them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class LateUpdateLastAttribute : Attribute
{
}
