namespace Orvane.Engine.Physics;

/// <summary>
/// One side of a trigger pair (enter, stay or exit). Every pair is reported twice, once with
/// each collider as <see cref="Self"/>. The alive flags are false when that collider (or its
/// body) was destroyed, which is how the exit after a destroy is told apart.
/// </summary>
public readonly record struct TriggerEvent(ColliderHandle Self, ColliderHandle Other, bool SelfAlive, bool OtherAlive);
