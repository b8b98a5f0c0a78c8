using System.Numerics;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Tests.Stickman;

/// <summary>
/// A fresh loop with its own settings store, a ground at y = 0 and the effect pools, for tests of
/// stickmen and what hits them. Blood and cruelty start on (their stored defaults).
/// </summary>
internal sealed class StickmanWorld : IDisposable
{
    public const float Dt = 0.02f;

    private readonly TempSettingsStore store = new();

    public StickmanWorld()
    {
        Loop = ProcessState.ResetAll();
        using (ConstructionScope.Open())
        {
            var ground = new GameObject("Ground") { Layer = RagdollData.GroundLayer };
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector2(200f, 2f);
            ScenePools.Build();
        }
    }

    public GameLoop Loop { get; }

    /// <summary>A standing dummy with its soles on the ground at <paramref name="x"/>.</summary>
    public DummyStickman Dummy(float x = 0f, float health = 100f, bool helmet = false, bool nock = false, bool facingLeft = false)
    {
        using (ConstructionScope.Open())
        {
            var s = StickmanTemplate.Create(StickmanTemplate.Dummy, new Vector2(x, 0f), facingLeft);
            s.FullHealth = health;
            s.WearsHelmet = helmet;
            s.NockOnStart = nock;
            return s;
        }
    }

    /// <summary>One frame that holds exactly one physics step.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++) Loop.RunFrame(Dt);
    }

    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>The fountains of the scene's pool that are out (active).</summary>
    public static int FountainsOut()
    {
        var n = 0;
        foreach (var f in FountainParticlesPool._Pool)
            if (f.GameObject.ActiveSelf) n++;
        return n;
    }

    public static List<ParticleSystem> ActiveCopies<TPool>() where TPool : Pool<ParticleSystem, TPool>
    {
        var list = new List<ParticleSystem>();
        foreach (var p in Pool<ParticleSystem, TPool>._Pool)
            if (p.GameObject.ActiveSelf) list.Add(p);
        return list;
    }

    public void Dispose() => store.Dispose();
}
