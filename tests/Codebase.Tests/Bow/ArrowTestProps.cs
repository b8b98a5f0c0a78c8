using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Tests.Bow;

/// <summary>An apple stand-in: threads once, like the real one.</summary>
internal sealed class TestApple : Behaviour, IArrowThreadable
{
    public Apples Kind = Apples.Green;
    public int Threads;

    public bool IsUsed { get; set; }
    public Apples Type => Kind;

    public void Thread(Arrow arrow)
    {
        Threads++;
        IsUsed = true;
        Transform.SetParent(arrow.Transform, keepWorld: true);
    }
}

internal sealed class TestBalloon : Behaviour, IPoppable
{
    public int Pops;
    public void Explode() => Pops++;
}

/// <summary>Small pieces for arrow tests in a <see cref="Stickman.StickmanWorld"/>.</summary>
internal static class ArrowTestProps
{
    /// <summary>A released arrow at <paramref name="position"/> moving at <paramref name="velocity"/>.</summary>
    public static Arrow Flying(Vector2 position, Vector2 velocity, Template<Arrow>? template = null)
    {
        Arrow arrow;
        using (ConstructionScope.Open()) arrow = (template ?? ArrowTemplate.Default).Create(position);
        arrow.Fire(20f, 0f);
        arrow.Rigidbody.Velocity = velocity;
        return arrow;
    }

    /// <summary>The smallest speed along x whose square is at least <paramref name="speedSqr"/>.</summary>
    public static float SpeedFor(float speedSqr)
    {
        var v = MathF.Sqrt(speedSqr);
        while (v * v < speedSqr) v = MathF.BitIncrement(v);
        while (MathF.BitDecrement(v) * MathF.BitDecrement(v) >= speedSqr) v = MathF.BitDecrement(v);
        return v;
    }

    /// <summary>A lone body part on a kinematic body: what an arrow sticks into, with nothing else around.</summary>
    public static BodyPart Target(Vector2 position)
    {
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Target");
            go.Transform.Position = new Vector3(position, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Kind = BodyKind.Kinematic;
            go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 1f);
            var part = go.AddComponent<BodyPart>();
            part.Rigidbody = rb;
            return part;
        }
    }

    public static GameObject Tagged(string name, string tag)
    {
        using (ConstructionScope.Open())
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = new Vector3(0f, 20f, 0f);
            return go;
        }
    }

    /// <summary>Sparks in the scene's pool that are playing.</summary>
    public static int SparksPlaying()
    {
        var n = 0;
        foreach (var s in Pool<ParticleSystem, SparksParticlesPool>._Pool)
            if (s.GameObject.ActiveSelf && s.IsPlaying) n++;
        return n;
    }

    public static void ResetSparks()
    {
        foreach (var s in Pool<ParticleSystem, SparksParticlesPool>._Pool) s.Stop(clear: true);
    }
}
