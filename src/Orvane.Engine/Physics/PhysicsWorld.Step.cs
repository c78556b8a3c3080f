namespace Orvane.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Step length the bodies' per-step damping factors were computed for; 0 until the first step.
    float _dampingStep;

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds (single-threaded, so the same inputs
    /// give the same result), then fills this step's trigger and collision events.
    /// </summary>
    public void Step(float dt)
    {
        Counters.Steps++;
        PrepareStep(dt);
        _jitter.Step(dt, multiThread: false);
        FinishStep();
    }

    /// <summary>Our work before Jitter's step: damping for this step length, forces, gravity, the fast-body sweep.</summary>
    internal void PrepareStep(float dt)
    {
        ThrowIfDisposed();
        if (!(dt > 0f) || !float.IsFinite(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be positive and finite.");

        if (dt != _dampingStep)
        {
            _dampingStep = dt;
            foreach (var body in _bodies) body.ApplyDamping(dt);
        }

        FollowHeightfieldBodies();
        foreach (var body in _bodies) body.BeforeStep(dt, _gravity);
        GuardFastBodies(dt);
    }

    /// <summary>Our work after Jitter's step: frozen axes, then the step's events.</summary>
    internal void FinishStep()
    {
        foreach (var body in _bodies) body.AfterStep();
        DetectTriggers();
        DetectCollisionEnters();
    }

    internal void ReapplyDamping(PhysicsBodyHandle body)
    {
        if (_dampingStep > 0f) body.ApplyDamping(_dampingStep);
    }
}
