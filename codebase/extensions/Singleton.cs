using Engine.Core;

namespace Codebase.Extensions;

/// <summary>
/// Base of a component that exists once per scene and is reached through <see cref="Instance"/>.
/// The first copy created takes the slot; a copy created while that one is alive removes its own
/// object. The slot is process-wide, so the copy in the next scene takes over once the old one is
/// destroyed with its scene.
/// </summary>
/// <remarks>Subclasses put their creation work in <see cref="OnAwake"/>, which a discarded copy never runs.</remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;
    private static GameLoop? instanceLoop;

    // Runs once per singleton kind, before its slot is first used, so the one reset knows every slot.
    static Singleton() => SingletonSlots.Register(static () =>
    {
        instance = null;
        instanceLoop = null;
    });

    /// <summary>The live instance, or null when there is none or it has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var current = instance;
            // An object of a frame loop that has since been replaced is as gone as a destroyed one.
            return current is not null && !current.IsDestroyed && !current.GameObject.IsDestroyed
                && ReferenceEquals(instanceLoop, GameLoop.Current)
                ? current
                : null;
        }
    }

    protected sealed override void OnCreated()
    {
        if (Instance is not null)
        {
            // Deactivate first so that nothing else on the discarded copy wakes up before the
            // end-of-frame destruction.
            GameObject.SetActive(false);
            GameObject.Destroy();
            return;
        }
        instance = this as T
            ?? throw new InvalidOperationException($"{GetType().Name} must derive from Singleton<{GetType().Name}>.");
        instanceLoop = GameLoop.Current;
        OnAwake();
    }

    /// <summary>Runs once, right after this copy became the instance.</summary>
    protected virtual void OnAwake()
    {
    }

    protected override void OnDestroyed()
    {
        // Not needed for correctness (a destroyed instance already reads as absent), but it lets the
        // old scene's objects go.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            instanceLoop = null;
        }
    }
}
