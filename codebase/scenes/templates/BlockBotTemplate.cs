using Codebase.Art;
using System.Numerics;
using Codebase.Data;
using Codebase.Spawn;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// A bot on a stack of blocks, facing left: the root sits at the bottom of the stack, the blocks
/// are kinematic while the bot lives, and a hinge pins the bot's front foot to the top block until
/// it is first hurt. The spawner's ordinary bots stand on one to four blocks.
/// </summary>
public static class BlockBotTemplate
{
    public static readonly Template<BlockBot> OnOne = Make("Bot on one block", 1);
    public static readonly Template<BlockBot> OnTwo = Make("Bot on two blocks", 2);
    public static readonly Template<BlockBot> OnThree = Make("Bot on three blocks", 3);
    public static readonly Template<BlockBot> OnFour = Make("Bot on four blocks", 4);

    /// <summary>The ordinary bots, from one block to four.</summary>
    public static IReadOnlyList<Template<BlockBot>> All { get; } = [OnOne, OnTwo, OnThree, OnFour];

    public static Template<BlockBot> Make(string name, int blocks) =>
        new(name, () => Build(name, blocks, BotStickmanTemplate.Build<BotStickman>));

    /// <summary>Builds a block bot whose stickman comes from <paramref name="stickman"/>.</summary>
    public static GameObject Build(string name, int blocks, Func<GameObject> stickman)
    {
        var root = new GameObject(name);
        var stack = new List<Rigidbody>(blocks);
        for (var i = 0; i < blocks; i++)
        {
            var block = BlockTemplate.Default.CreateUnder(root.Transform);
            block.GameObject.Name = "Stand block";
            block.Transform.LocalPosition = new Vector3(0f, (i + 0.5f) * Sprites.BlockSize, 0f);
            block.Kind = BodyKind.Kinematic;
            stack.Add(block);
        }

        var body = stickman();
        body.Transform.SetParent(root.Transform, keepWorld: false);
        body.Transform.LocalPosition = new Vector3(0f, blocks * Sprites.BlockSize + StickmanTemplate.FootDepth, 0f);
        var bot = body.GetComponent<BotStickman>()!;
        // Bots stand on the right and face the player: mirrored, with the bow hand's angles turned.
        body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        if (bot.BowHolderHand is { } hand) hand.RotationOffset = -hand.RotationOffset;

        for (var i = 0; i < stack.Count; i++)
            if (stack[i].GameObject.GetComponent<Collider>() is { } c) bot.OtherColliders.Add(c);
        if (stack.Count > 0) bot.FootJoint = PinFoot(stack[^1], bot.RightLeg2);

        var blockBot = root.AddComponent<BlockBot>();
        blockBot.Bot = bot;
        blockBot.Blocks = stack;
        return root;
    }

    /// <summary>A hinge on the top block holding the sole of <paramref name="shin"/>.</summary>
    private static HingeJoint PinFoot(Rigidbody top, BodyPart shin)
    {
        var sole = shin.Transform.TransformPoint(new Vector3(0f, -RagdollData.LegSegment, 0f));
        var joint = top.GameObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = shin.Rigidbody;
        var local = top.Transform.InverseTransformPoint(sole);
        joint.Anchor = new Vector2(local.X, local.Y);
        joint.ConnectedAnchor = new Vector2(0f, -RagdollData.LegSegment);
        joint.UseLimits = true;
        joint.LowerAngle = -BotData.FootLimit;
        joint.UpperAngle = BotData.FootLimit;
        return joint;
    }
}
