namespace Engine.Loop;

/// <summary>
/// An engine service that takes part in the frame (input, physics, navigation, animation, rendering...).
/// One instance per world, made on first use through <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the main-thread queue, before any tick: read this frame's input.</summary>
    public virtual void OnInput() { }

    /// <summary>After the components' fixed ticks, once per fixed step (physics, triggers).</summary>
    public virtual void OnFixedStep() { }

    /// <summary>After the components' per-frame ticks, before routines (walkers, animation, particles).</summary>
    public virtual void OnUpdate() { }

    /// <summary>After the components' late ticks (layout, world-space UI placement).</summary>
    public virtual void OnLateUpdate() { }

    /// <summary>Last in the frame, after deferred destroys: draw.</summary>
    public virtual void OnRender() { }

    /// <summary>When the world shuts down or a new one boots.</summary>
    public virtual void OnShutdown() { }
}
