using System.Collections;

namespace Orvane.Engine;

public abstract partial class Component
{
    /// <summary>Starts a routine now: it runs to its first wait before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this component by name (no argument or one), so it can be stopped by name.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var iterator = MethodLookup.CreateRoutine(this, methodName, argument);
        return iterator is null ? null : GameEngine.Current.Routines.Start(this, iterator, methodName);
    }

    /// <summary>Stops the routines of this component that were started by this name.</summary>
    public void StopRoutine(string methodName) => GameEngine.Current.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) GameEngine.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameEngine.Current.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => GameEngine.Current.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after <paramref name="delay"/> and then every <paramref name="period"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) => GameEngine.Current.Invokes.Add(this, methodName, delay, period);

    public void CancelInvoke(string methodName) => GameEngine.Current.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => GameEngine.Current.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => GameEngine.Current.Invokes.IsPending(this, methodName);
}
