/*
 * Follows pooled apples through their life: rolled by Init, threaded on an arrow, set alight by a
 * blast and handed out again. The pools are built once per test on top of a BotWorld, which the
 * tests step to let animations and explosions run. Much of the checking is about reuse, since a
 * recycled apple must carry nothing over from its last use.
 */
using Codebase.Art;
using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Tests.Bots;

public class AppleTests : IDisposable
{
    private readonly BotWorld world = new(3);

    public AppleTests()
    {
        // Runs after the world field is initialised, so the pools are built into that world.
        using (ConstructionScope.Open()) PropPools.Build();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Ordinary_apples_are_red_green_or_yellow_with_equal_chance_and_look_it()
    {
        var apple = ApplePool.Get(Vector2.Zero)!;
        var counts = new int[4];
        for (var i = 0; i < 3000; i++)
        {
            // The same apple is rolled again each time. With 3000 rolls each kind is expected 1000
            // times with a standard deviation of about 26, so 900 to 1100 leaves almost four
            // deviations.
            apple.Init();
            counts[(int)apple.Type]++;
            Assert.Same(apple.RedGreenYellow[(int)apple.Type], apple.SpriteRenderer!.Sprite);
        }
        Assert.Equal(0, counts[(int)Apples.Angel]);
        for (var k = 0; k < 3; k++) Assert.InRange(counts[k], 900, 1100);
        Assert.False(apple.Angel!.ActiveSelf);
    }

    [Fact]
    public void An_angel_apple_looks_yellow_with_beating_wings_which_rest_while_hidden()
    {
        var apple = ApplePool.GetAngel(Vector2.Zero)!;
        world.Step();
        Assert.Equal(Apples.Angel, apple.Type);
        Assert.Same(Sprites.AppleYellow, apple.SpriteRenderer!.Sprite);
        Assert.True(apple.Angel!.ActiveSelf);
        var wings = apple.Angel.GetComponent<AppleAngelAnimation>()!;
        Assert.True(wings.IsPlaying);
        world.RunFor(0.2f);
        Assert.True(MathF.Abs(wings.Wing1!.LocalRotation - -25f) > 1f, "the wings beat");

        // Init rolls an ordinary kind, so the wings must stop with it.
        apple.Init();
        Assert.False(wings.IsPlaying);
    }

    [Fact]
    public void A_threaded_apple_rides_its_arrow_slides_back_and_is_used_and_a_pool_request_frees_it()
    {
        var arrow = ArrowTemplate.Default.Create(new Vector2(0f, 5f));
        var apple = ApplePool.Get(new Vector2(0.3f, 5.1f))!;
        apple.Thread(arrow);
        Assert.True(apple.IsUsed);
        Assert.False(apple.Rigidbody.Simulated);
        Assert.Same(arrow.Transform, apple.Transform.Parent);
        var start = apple.Transform.LocalPosition;
        world.RunFor(0.3f);
        var end = apple.Transform.LocalPosition;
        // The slide takes SlideBack off the local x and halves the local y, so an offset of 0.1
        // ends at 0.05.
        Assert.Equal(start.X - Apple.SlideBack, end.X, 3);
        Assert.Equal(start.Y * 0.5f, end.Y, 3);
        Assert.False(apple.TryUse());

        // Handed out again, it leaves the arrow and is free.
        for (var i = 0; i < ApplePool._Pool.Count; i++) ApplePool.Get(new Vector2(2f, 2f));
        // As many requests as the pool has apples bring this one round again, which must undo all
        // that Thread did to parent, body and used flag.
        Assert.Null(apple.Transform.Parent);
        Assert.False(apple.IsUsed);
        Assert.True(apple.Rigidbody.Simulated);
        Assert.True(apple.TryUse());
        Assert.False(apple.TryUse());
    }

    [Fact]
    public void An_apple_caught_in_a_blast_catches_fire_and_a_fresh_one_does_not_burn()
    {
        var apple = ApplePool.Get(new Vector2(1f, 3f))!;
        world.Step();
        ExplosionPool.Explode(BombTemplate.Default.Create(new Vector2(1.6f, 3f)).GameObject, 2f, 5f);
        world.RunFor(0.2f);
        Assert.True(apple.FireParticle!.IsPlaying);

        // Init has to put the fire out, or a reused apple would appear burning.
        apple.Init();
        Assert.False(apple.FireParticle.IsPlaying);
    }
}
