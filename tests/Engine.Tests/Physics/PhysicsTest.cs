/*
 * Provides the setup shared by the physics tests: a reset engine, a list of logged errors,
 * builders for simple bodies, and a step that runs one frame per physics step. Derived tests build
 * a scene, call Step and then read positions or a PhysicsLog placed by Listen. PhysicsLog turns
 * callbacks into text entries that can be counted, and Puller supplies a steady load.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>A fresh loop per test, errors from the log collected, and small scene builders.</summary>
public abstract class PhysicsTest : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor bodies, so a derived constructor can already
    /// build its scene in the fresh engine.
    /// </summary>
    protected readonly GameLoop Loop = EngineState.ResetAll();
    protected readonly List<string> Errors = new();

    /// <summary>
    /// Only errors are kept, so a test that ends with an empty Errors list still tolerates
    /// warnings.
    /// </summary>
    protected PhysicsTest() => Log.SetSink((level, message) => { if (level == LogLevel.Error) Errors.Add(message); });

    public void Dispose()
    {
        // The sink captures this test's list, so it is removed to keep later messages out of a
        // finished test.
        Log.SetSink(null);
        GC.SuppressFinalize(this);
    }

    protected static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>One frame of exactly one physics step each.</summary>
    protected void Step(int steps = 1)
    {
        // The frame time equals the fixed step, so counts convert directly to time: 50 steps of
        // 0.02 are one second.
        for (var i = 0; i < steps; i++) Loop.RunFrame(Clock.DefaultFixedStep);
    }

    /// <summary>
    /// Makes a body without a collider. The setup runs after the kind is set, so it can override
    /// it, and before the scope is disposed.
    /// </summary>
    protected static Rigidbody Body(string name, Vector2 position, BodyKind kind = BodyKind.Dynamic, Action<Rigidbody>? setup = null)
    {
        using var scope = ConstructionScope.Open();
        var go = GameObject.Create(name, new Vector3(position, 0f));
        var rb = go.AddComponent<Rigidbody>();
        rb.Kind = kind;
        setup?.Invoke(rb);
        return rb;
    }

    protected static BoxCollider Box(string name, Vector2 position, Vector2 size, BodyKind? kind = BodyKind.Dynamic, bool trigger = false, int layer = 0, Action<Rigidbody>? setup = null)
    {
        using var scope = ConstructionScope.Open();
        var go = GameObject.Create(name, new Vector3(position, 0f));
        go.Layer = layer;
        // A null kind means no Rigidbody, which leaves a world-fixed collider; the setup is then
        // not called. When it does run, the collider has not been added yet, so it can only
        // configure the body.
        if (kind is { } k)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Kind = k;
            setup?.Invoke(rb);
        }
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static CircleCollider Ball(string name, Vector2 position, float radius, BodyKind? kind = BodyKind.Dynamic, bool trigger = false, Action<Rigidbody>? setup = null)
    {
        using var scope = ConstructionScope.Open();
        var go = GameObject.Create(name, new Vector3(position, 0f));
        if (kind is { } k)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Kind = k;
            setup?.Invoke(rb);
        }
        var ball = go.AddComponent<CircleCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return ball;
    }

    /// <summary>A wide static floor whose top is at y = <paramref name="top"/>.</summary>
    protected static BoxCollider Ground(float top = 0f) => Box("ground", new Vector2(0f, top - 0.5f), new Vector2(40f, 1f), kind: null);

    /// <summary>
    /// The listener goes on the collider's own object, so its log holds that object's events.
    /// </summary>
    protected static T Listen<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();
}

/// <summary>Writes every physics callback it receives as "kind:other".</summary>
public sealed class PhysicsLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Grows together with the enter entries, so index 0 belongs to the first contact.
    /// </summary>
    public readonly List<Vector2> EnterVelocities = new();
    public Action<Collision>? OnEnter;
    public Action<Collider>? OnTrigger;

    /// <summary>
    /// Matches a bare kind or a full entry. "enter" counts "enter:ground" but not
    /// "trigger-enter:gate", because the match starts at the beginning and needs the colon;
    /// "enter:victim" counts only entries for that name.
    /// </summary>
    public int Count(string kind) => Entries.Count(e => e == kind || e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnContactEnter(Collision c)
    {
        Entries.Add($"enter:{c.OtherCollider.Name}");
        EnterVelocities.Add(c.RelativeVelocity);
        // Called after the entry is written, so the log is complete even when the hook removes one
        // of the bodies.
        OnEnter?.Invoke(c);
    }

    protected internal override void OnContactStay(Collision c) => Entries.Add($"stay:{c.OtherCollider.Name}");
    protected internal override void OnContactExit(Collision c) => Entries.Add($"exit:{c.OtherCollider.Name}");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entries.Add($"trigger-enter:{other.Name}");
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Entries.Add($"trigger-stay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Entries.Add($"trigger-exit:{other.Name}");
    protected internal override void OnJointBroken(Joint joint) => Entries.Add($"broken:{joint.GetType().Name}");
}

/// <summary>Pushes its body with a constant force before every step.</summary>
public sealed class Puller : Behaviour
{
    /// <summary>
    /// Read anew at each step, so a test can change or clear the pull between steps.
    /// </summary>
    public Vector2 Force;

    /// <summary>
    /// The body must be on the same object; without one this throws.
    /// </summary>
    protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(Force);
}
