namespace Engine.Core;

/// <summary>
/// A subsystem of the frame loop (physics world, tween runner, UI event routing...). Systems are
/// called in registration order at fixed points of the frame; every hook defaults to nothing.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After the clock advanced and before physics: input-driven work such as pointer routing.</summary>
    public virtual void OnFrameStart() { }

    /// <summary>One fixed step of simulation, after the components' physics-step callbacks.</summary>
    public virtual void OnPhysicsStep(float step) { }

    /// <summary>After updates, routines and task continuations, before late updates: tweens run here.</summary>
    public virtual void OnAfterUpdate(float gameDelta, float realDelta) { }

    /// <summary>After late updates, before destruction: layout and followers run here.</summary>
    public virtual void OnAfterLateUpdate() { }

    /// <summary>After end-of-frame destruction.</summary>
    public virtual void OnEndOfFrame() { }

    /// <summary>The scene's objects are gone; drop whatever belonged to it.</summary>
    public virtual void OnSceneUnloaded(Scene scene) { }
}
