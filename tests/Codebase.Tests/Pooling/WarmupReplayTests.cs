using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Pooling;

/// <summary>
/// The warm-up must not change how a fight plays: the same seeded battle, with its arrows built and
/// its paths run ahead or not, ends in the same pose.
/// </summary>
public sealed class WarmupReplayTests
{
    private const float Dt = 1f / 60f;
    private const int Archers = 6;
    private const int VolleyPeriod = 25;

    /// <summary>Two facing lines of archers loosing volleys (arrows stick, retire and come back for
    /// later volleys) and two blasts among them; the pose hash at the end and the arrows parked at the start.</summary>
    private static (ulong Hash, int ParkedAtStart, int Stuck) Battle(int seed, int warmArrows)
    {
        using var store = new TempSettingsStore();
        var loop = ProcessState.ResetAll();
        Rng.Seed(seed);
        var archers = new List<VolleyArcher>();
        using (ConstructionScope.Open())
        {
            var ground = new GameObject("Ground") { Layer = RagdollData.GroundLayer };
            ground.Transform.Position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector2(200f, 2f);
            ScenePools.Build();
            if (warmArrows >= 0) Warmup.Run(warmArrows, ArrowTemplate.Default);
            for (var i = 0; i < Archers; i++)
            {
                var left = i < Archers / 2;
                var k = i % (Archers / 2);
                var x = left ? -9f + 1.4f * k : 9f - 1.4f * k;
                archers.Add(StickmanTemplate.Create(template, new Vector2(x, 0f), facingLeft: !left));
            }
        }
        var parked = ArrowPool.ParkedCount(ArrowTemplate.Default);
        var angles = new Random(seed);
        var stuck = 0;
        var arrows = new List<Arrow>();
        // Past the first arrows' retirement, so reused ones fly too.
        for (var f = 0; f < 660; f++)
        {
            if (f % VolleyPeriod == 10)
                foreach (var a in archers) a.Volley(angles.NextSingle() * 30f);
            if (f is 100 or 400)
                ExplosionPool.Explode(new Vector2(f == 100 ? -7f : 7f, 0.5f), Codebase.Misc.Explosion.BombRadius, Codebase.Misc.Explosion.BombForce);
            loop.RunFrame(Dt);
            if (f % 20 == 0)
            {
                arrows.Clear();
                loop.FindObjectsOfType(arrows);
                foreach (var a in arrows) if (a.IsStuck) stuck++;
            }
        }
        var hash = PoseHash.Compute();
        Rng.Unseed();
        return (hash, parked, stuck);
    }

    [Fact]
    public void A_seeded_battle_ends_in_the_same_pose_with_the_warm_up_as_without_it()
    {
        var cold = Battle(5, warmArrows: -1);
        var warm = Battle(5, warmArrows: 60);

        Assert.Equal(0, cold.ParkedAtStart);
        Assert.Equal(60, warm.ParkedAtStart);
        Assert.True(cold.Stuck > 0, "arrows stuck into the other line");
        Assert.Equal(cold.Hash, warm.Hash);
        // A warm-up of fewer arrows than the battle needs (new ones are built mid-fight) plays the same too.
        Assert.Equal(cold.Hash, Battle(5, warmArrows: 2).Hash);
        // And the hash sees the battle: another seed ends elsewhere.
        Assert.NotEqual(cold.Hash, Battle(6, warmArrows: 60).Hash);
    }

    private static readonly Template<VolleyArcher> template = new("Volley archer", () => StickmanTemplate.Build<VolleyArcher>());

    /// <summary>A stickman that nocks, draws fully and looses at a given angle on command.</summary>
    private sealed class VolleyArcher : Codebase.Stickman.Stickman
    {
        public void Volley(float angle)
        {
            if (IsDead || HasArrow || Bow is null) return;
            Bow.Transform.Rotation = IsLeft ? angle : -angle;
            SetArrow();
            Bow.Pull(1e6f);
            Bow.Pull(0f);
            Fire();
        }
    }
}
