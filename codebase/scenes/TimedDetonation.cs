using System.Collections;
using Codebase.Misc;
using Codebase.Pooling;
using Engine.Core;
using Engine.Routines;

namespace Codebase.Scenes;

/// <summary>Sets off a bomb a while after the scene starts (a scripted blast for a showcase scene).</summary>
public sealed class TimedDetonation : Behaviour
{
    public GameObject? Bomb;
    /// <summary>Game seconds after the start.</summary>
    public float Delay = 1.5f;
    public float Radius = Explosion.BombRadius;
    public float Force = Explosion.BombForce;

    protected override void OnStarted() => StartRoutine(DetonateLater());

    private IEnumerator DetonateLater()
    {
        yield return Wait.Seconds(Math.Max(0f, Delay));
        Detonate();
    }

    public void Detonate()
    {
        if (Bomb is { IsAlive: true, ActiveInHierarchy: true }) ExplosionPool.Explode(Bomb, Radius, Force);
    }
}
