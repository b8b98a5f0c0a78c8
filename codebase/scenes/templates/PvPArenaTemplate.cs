using System.Numerics;
using Codebase.Data;
using Codebase.Spawn;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The versus arenas, used in turn: apples and bombs thrown up from the valley, two bosses on
/// stacks in the middle (each aiming at one player) with the same throws, and the throws with
/// blocks among them.
/// </summary>
public static class PvPArenaTemplate
{
    public static readonly Template<PvPMode> Apples = new("Apples arena", () => Build<PvPMode>("Apples arena", useBlocks: false));
    public static readonly Template<PvPMode> Bosses = new("Bosses arena", BuildBosses);
    public static readonly Template<PvPMode> Blocks = new("Blocks arena", () => Build<PvPMode>("Blocks arena", useBlocks: true));

    /// <summary>The arenas in the order a match's rounds take them.</summary>
    public static IReadOnlyList<Template<PvPMode>> All { get; } = [Apples, Bosses, Blocks];

    private static GameObject Build<T>(string name, bool useBlocks) where T : PvPMode, new()
    {
        var root = new GameObject(name);
        var arena = root.AddComponent<T>();
        arena.Thrower = BuildThrower(root.Transform, useBlocks);
        return root;
    }

    private static GameObject BuildBosses()
    {
        var root = Build<TwoBosses>("Bosses arena", useBlocks: false);
        var arena = root.GetComponent<TwoBosses>()!;
        // Boss 1 aims at the left player, so it stands right of the middle facing left as bots do;
        // boss 2 stands left of it, turned to face the right player.
        arena.Boss1 = Boss(root.Transform, VersusData.BossX, faceRight: false);
        arena.Boss2 = Boss(root.Transform, -VersusData.BossX, faceRight: true);
        return root;
    }

    private static Stickman.BotStickman Boss(Transform parent, float x, bool faceRight)
    {
        var stack = BossTemplate.Knight.Create(new Vector2(x, VersusData.BossFeetY), 0f, parent);
        var bot = stack.Bot;
        if (faceRight)
        {
            bot.Transform.LocalScale = Vector3.One;
            if (bot.BowHolderHand is { } hand) hand.RotationOffset = -hand.RotationOffset;
        }
        return bot;
    }

    private static Thrower BuildThrower(Transform parent, bool useBlocks)
    {
        var go = new GameObject("Thrower");
        go.Transform.SetParent(parent, keepWorld: false);
        var thrower = go.AddComponent<Thrower>();
        thrower.UseBlocks = useBlocks;
        for (var i = 0; i < VersusData.ThrowPointsX.Length; i++)
        {
            var point = new GameObject("Throw point " + i);
            point.Transform.SetParent(go.Transform, keepWorld: false);
            point.Transform.Position = new Vector3(VersusData.ThrowPointsX[i], Battlefield.Ground - SpawnData.ThrowPointsDepth, 0f);
            thrower.Points.Add(point.Transform);
        }
        return thrower;
    }
}
