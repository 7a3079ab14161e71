namespace Engine.Core;

/// <summary>A per-runtime service plugged into the frame loop (physics, tweens, state machines, waits, audio...).</summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>Each frame first, after what other threads posted to the main thread and before any Start.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Each physics step, after every FixedUpdate.</summary>
    public virtual void FixedStep() { }

    /// <summary>Each frame, after every Update.</summary>
    public virtual void Frame() { }

    /// <summary>Each frame, after every LateUpdate.</summary>
    public virtual void LateFrame() { }

    /// <summary>Each frame, after the deferred destroys.</summary>
    public virtual void EndFrame() { }

    public virtual void SceneUnloaded(Scene scene) { }
}
