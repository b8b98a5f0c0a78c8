using System.Numerics;
using Codebase.Art;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>
/// Scene 10, "Props": the small props at work on flat ground. A catapult throws a snowball at a
/// stickman in a Christmas hat, a crown drops onto a helmeted one and strikes sparks, a rotor spins
/// beside a post that a balance holds upright, and a wick burns down on a block. The scene runs
/// its stacks with the precision switch on.
/// </summary>
public static class PropsScene
{
    public const int BuildIndex = 10;
    public const string Name = "Props";
    public const float Ground = -4f;
    public const float HalfWidth = 10f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        FlatGround.Build(HalfWidth, Ground);
        ScenePools.Build();
        new GameObject("Precision").AddComponent<HighPhysics>();

        CatapultTemplate.Default.Create(new Vector2(-7.5f, Ground));
        var hatted = Stand(new Vector2(-1.5f, Ground), helmet: false);
        ChristmasHatTemplate.PutOn(hatted);

        Stand(new Vector2(6.5f, Ground), helmet: true);
        CrownTemplate.Default.Create(new Vector2(6.5f, Ground + 4.5f));

        RotorTemplate.Default.Create(new Vector2(2.2f, Ground + 2.6f));
        var post = Post(new Vector2(3.8f, Ground + 0.8f));
        post.GameObject.AddComponent<Misc.Balance>().Speed = 8f;

        var block = BlockTemplate.Default.Create(new Vector2(-4.5f, Ground + 0.5f * Sprites.BlockSize));
        WickTemplate.AddTo(block.GameObject, new Vector2(0f, 0.5f * Sprites.BlockSize), 3f);
    }

    private static DummyStickman Stand(Vector2 feet, bool helmet)
    {
        var stickman = StickmanTemplate.Create(StickmanTemplate.Dummy, feet, facingLeft: true);
        stickman.WearsHelmet = helmet;
        return stickman;
    }

    /// <summary>A tall light post that leans when struck and is pulled back upright.</summary>
    private static Rigidbody Post(Vector2 at)
    {
        var go = new GameObject("Post");
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        go.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 1.6f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PropArt.Post;
        r.SortingOrder = 12;
        return rb;
    }
}
