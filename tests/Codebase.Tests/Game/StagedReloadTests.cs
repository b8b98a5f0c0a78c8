using Codebase.Scenes;
using Codebase.Spawn;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Codebase.Tests.Game;

/// <summary>The revive's reload, spread over frames behind its cover: the same game comes back, and nothing piles up.</summary>
public sealed class StagedReloadTests : SinglePlayerTest
{
    private readonly record struct Census(int Objects, int Reloads, int Bodies, int Canvases, int BlockBots);

    private Census Count()
    {
        var objects = 0;
        foreach (var root in Loop.SceneManager.ActiveScene.Roots) objects += Tree(root);
        // A reload that never ends would stay in the kept scene with its cover.
        var reloads = new List<SceneReload>();
        Loop.FindObjectsOfType(reloads, includeInactive: true);
        // Spares wait in the kept scene and taken bots in the active one: every one of them, both places.
        var bots = new List<BlockBot>();
        Loop.FindObjectsOfType(bots, includeInactive: true);
        return new Census(objects, reloads.Count, PhysicsWorld.Current.BodyCount, UiSystem.Current?.CanvasCount ?? 0, bots.Count);
    }

    private List<BlockBot> ParkedSpares()
    {
        var bots = new List<BlockBot>();
        Loop.FindObjectsOfType(bots, includeInactive: true);
        bots.RemoveAll(b => b.GameObject.Scene is not { IsPersistent: true } || b.GameObject.ActiveSelf);
        return bots;
    }

    private static int Tree(GameObject go)
    {
        var n = 1;
        for (var i = 0; i < go.Transform.ChildCount; i++) n += Tree(go.Transform.GetChild(i).GameObject);
        return n;
    }

    /// <summary>Dies in wave 3 and takes the revive for a life; returns the reloaded mode.</summary>
    private Codebase.Game DieAndRevive(Codebase.Game game)
    {
        RunUntil(() => game.Player.Bow is not null, 2f);
        KillThePlayer();
        RunUntil(() => RevivePopup.GameObject.ActiveInHierarchy, 3f);
        Press(RevivePopup.InterButton);
        var spares = ParkedSpares();
        Assert.NotEmpty(spares);
        // The cover is up at once and game time stands still until the new mode starts.
        Assert.NotNull(SceneReload.Find());
        Loop.RunFrame(Frame);
        Assert.Equal(0f, Time.TimeScale);
        var revived = RunUntilReloaded(game);
        Loop.RunFrame(Frame);
        Assert.Null(SceneReload.Find());
        Assert.Equal(SDK.TimeScale, Time.TimeScale);
        // The spares outlive the reload: parked still, or taken by the new scene's first spawn.
        foreach (var spare in spares)
        {
            Assert.False(spare.GameObject.IsDestroyed, $"{spare.Name} was taken down with the old scene");
            Assert.True(spare.GameObject.Scene is { IsPersistent: true } || spare.GameObject.Scene == Loop.SceneManager.ActiveScene);
        }
        // The warm-up's arrows, parked a few a piece, are all there (one may be on the archer's string).
        foreach (var kind in Codebase.Data.ArrowCatalogue.Pickable)
        {
            var parked = Codebase.Pooling.ArrowPool.Parked(kind).Count(a => a.GameObject.IsAlive);
            Assert.True(parked >= Codebase.Data.PoolData.ArrowsPerTemplate - 1, $"{parked} arrows of {kind} parked");
        }
        return revived;
    }

    [Fact]
    public void Revives_in_a_row_bring_back_the_same_run_and_leave_no_objects_bodies_or_canvases_behind()
    {
        Codebase.Prefs.LivesUpgrade = 4;
        var game = LoadGame();
        StartPlay();
        KillABot();
        game.BotSpawner.SetWave(3);
        RunUntil(SDK.IsRewardLoaded);

        var censuses = new List<Census>();
        for (var i = 0; i < 3; i++)
        {
            var lives = game.Player.Lives;
            game = DieAndRevive(game);
            Assert.True(IsPlaying);
            Assert.Equal((lives - 1, 1, 3), (game.Player.Lives, game.Score, game.BotSpawner.SpawnWaveCount));
            censuses.Add(Count());
        }
        // The first reload follows a build at once; from then on every reload is like the last.
        Assert.Equal(censuses[1], censuses[2]);
        Assert.Equal(0, censuses[2].Reloads);
    }
}
