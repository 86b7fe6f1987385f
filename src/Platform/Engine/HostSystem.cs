namespace SpeedGates.Platform.Engine;

/// <summary>
/// A facility that runs at fixed points of every frame (physics, tweens, animation, the interface's pointer routing,
/// particles, audio). Get one with <see cref="Host.GetSystem{T}"/>; it is created on first use and lives as long as the host.
/// All calls come on the main thread. Within a phase, systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class HostSystem
{
    public Host host { get; internal set; } = null!;

    /// <summary>Position within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called once, when the system is first requested.</summary>
    protected internal virtual void Initialize() { }

    /// <summary>In every fixed step, after every component's FixedUpdate (the physics step and its contact callbacks).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the fixed steps and before Update (routing of pointer events to the interface).</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>After Update, the coroutines and the delayed calls (tweens, animation, particles, audio clocks).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After LateUpdate, before the end-of-frame destroys.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After every object of <paramref name="scene"/> was destroyed by a scene load.</summary>
    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    /// <summary>When the host is disposed.</summary>
    protected internal virtual void Shutdown() { }
}
