using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Tests.Game;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Tests.Pooling;

/// <summary>A revive's reload keeps the scene's prop and effect pools: the same copies come back, each as its template built it.</summary>
public sealed class KeptPoolsReloadTests : SinglePlayerTest
{
    private static List<Component> Copies() =>
    [
        .. ApplePool._Pool, .. BlockPool._Pool, .. BombPool._Pool, .. ExplosionPool._Pool,
        .. FountainParticlesPool._Pool, .. HitBodyParticlesPool._Pool, .. SparksParticlesPool._Pool,
        .. HitBlockParticlesPool._Pool,
        // Made at the first nock of an arrow that needs them, the warm-up's included.
        .. Codebase.Pooling.BulletPool._Pool, .. LaserHitPool._Pool, .. FlarePool._Pool, .. FireworkPool._Pool, .. FirecrackerPool._Pool,
    ];

    /// <summary>What a copy looks like where a build leaves it (the warm-up's blast and splashes included).</summary>
    private static (bool Active, bool Root, Vector3 Position, Vector3 Scale)[] Shapes(List<Component> copies) =>
        copies.Select(c => (c.GameObject.ActiveSelf, c.Transform.Parent is null, c.Transform.Position, c.Transform.LocalScale)).ToArray();

    private List<PoolSet> Sets()
    {
        var sets = new List<PoolSet>();
        Loop.FindObjectsOfType(sets, includeInactive: true);
        return sets;
    }

    [Fact]
    public void A_revive_reload_keeps_every_pooled_copy_and_hands_it_back_as_built()
    {
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadGame();
        var built = Shapes(Copies());
        StartPlay();
        KillABot();
        game.BotSpawner.SetWave(3);
        RunUntil(SDK.IsRewardLoaded);
        var before = Copies();
        Assert.NotEmpty(before);
        Assert.All(before, c => Assert.True(c.GameObject.IsAlive, c.Name));
        var setsBefore = Sets();

        // Copies out in play, moving, playing, one riding a stickman's limb.
        var block = BlockPool.Get(new Vector2(3f, 4f))!;
        block.Velocity = new Vector2(5f, 2f);
        block.AngularVelocity = 3f;
        var limb = game.Player.Transform;
        FountainParticlesPool.Play(f => f.Transform.SetParent(limb, keepWorld: false));
        HitBodyParticlesPool.Play(new Vector2(2f, 2f));
        ApplePool.Get(new Vector2(1f, 6f));
        Loop.RunFrame(Frame);

        RunUntil(() => game.Player.Bow is not null, 2f);
        KillThePlayer();
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        Press(RevivePopup.InterButton);
        RunUntilReloaded(game);

        var after = Copies();
        Assert.Equal(before.Count, after.Count);
        for (var i = 0; i < before.Count; i++)
        {
            var copy = after[i];
            Assert.Same(before[i], copy);
            var go = copy.GameObject;
            Assert.True(go.IsAlive, $"{go.Name} was taken down with the old scene");
            Assert.Same(Loop.SceneManager.ActiveScene, go.Scene);
            if (go.ActiveSelf) continue;
            foreach (var body in go.GetComponentsInChildren<Rigidbody>(includeInactive: true))
                Assert.Equal((Vector2.Zero, 0f), (body.Velocity, body.AngularVelocity));
            foreach (var system in go.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                Assert.Equal((0, false), (system.ParticleCount, system.IsPlaying));
        }
        Assert.Equal(built, Shapes(after));

        // Nothing of the sets is left waiting in the kept scene, and the ring starts over.
        var sets = Sets();
        Assert.Equal(setsBefore, sets);
        Assert.All(sets, s => Assert.Same(Loop.SceneManager.ActiveScene, s.GameObject.Scene));
        Assert.Same(BlockPool._Pool[BlockPool._Pool.Count > 1 ? 1 : 0], BlockPool.Get(Vector2.Zero));
    }
}
