using System.Diagnostics.CodeAnalysis;

namespace Orvane.Engine;

/// <summary>
/// Base of everything the engine owns in a scene (objects and their components).
/// A destroyed object compares equal to null, so a cached reference can be tested
/// with <c>x == null</c> or <see cref="EngineObjectExtensions.IsAlive"/>; prefer the
/// latter, since <c>is null</c> and <c>?.</c> bypass the overloaded operator.
/// </summary>
public abstract class EngineObject
{
    static int s_nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    /// <summary>Unique for the process, increasing with creation.</summary>
    public int InstanceId { get; }

    /// <summary>Set once the end-of-frame destroy has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for and takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys an object or component at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive()) return;
        GameEngine.Current.RequestDestroy(target, delay);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.Current.FindObjectsOfType<T>(includeInactive);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.IsDestroyed;
        bool bDead = b is null || b.IsDestroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;
}

public static class EngineObjectExtensions
{
    /// <summary>True for a reference that is set and whose object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.IsDestroyed;
}
