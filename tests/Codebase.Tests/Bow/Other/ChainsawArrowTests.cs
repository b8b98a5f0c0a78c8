using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;
using R3;
using static Codebase.Tests.Bow.Explosive.ExplosiveShots;

namespace Codebase.Tests.Bow.Other;

public sealed class ChainsawArrowTests() : SeededWorldFixture(seed: 5)
{
    // A saw that floats where it is put: no fall, no drag, no push of its own, so each step's speed is the saw's doing alone.
    private static readonly Template<Arrow> Floating = ArrowBuilder.Template<Arrow>(
        ChainsawArrowTemplate.Kind with { GravityScale = 0f, FletchingDrag = 0f, AngularDrag = 0f },
        static (root, arrow) =>
        {
            var saw = SawArrows.Fit(root, arrow, 0.2f, Vector2.Zero);
            saw.DamageValue = 2f;
        });

    private static ChainsawArrowhead Saw(Arrow arrow) => (ChainsawArrowhead)arrow.Head!;

    [Theory]
    [InlineData(ChainsawArrowTemplate.DamageValue, ChainsawArrowTemplate.ForcePush, false)]
    [InlineData(CircularSawArrowTemplate.DamageValue, CircularSawArrowTemplate.ForcePush, true)]
    public void A_saw_arrow_cuts_through_a_stickman_without_sticking_and_its_pool_takes_it_back_as_new(float damage, float push, bool circular)
    {
        var template = circular ? CircularSawArrowTemplate.Default : ChainsawArrowTemplate.Default;
        var target = world.Dummy(4f, health: 1000f, facingLeft: true);
        world.Step(10);
        var hurts = new List<StickmanHurt>();
        using var sub = target.ObserveHurt().Subscribe(hurts.Add);
        var arrow = Shoot(template, new Vector2(0.5f, target.Torso2.Position.Y), target.Torso2.Position, force: 14f);
        var saw = Saw(arrow);
        Assert.Equal(circular, saw.IsCircular);
        Assert.Equal(push, saw.ForcePush);
        Assert.True(saw.IsRunning);

        var farthest = float.MinValue;
        float loudest = 0f, fadedTo = 1f;
        var shown = new HashSet<Engine.Rendering.VectorSprite?>();
        for (var i = 0; i < 75; i++)
        {
            world.Step();
            shown.Add(saw.SpriteRenderer!.Sprite);
            Assert.False(arrow.IsStuck);
            farthest = MathF.Max(farthest, arrow.Rigidbody.Position.X);
            var volume = saw.Audio?.Volume ?? 0f;
            loudest = MathF.Max(loudest, volume);
            if (saw.Exited && loudest > 0f) fadedTo = MathF.Min(fadedTo, volume);
        }
        // The circular saw's running noise is loud while it cuts and fades once it is out.
        Assert.Equal(circular ? ChainsawArrowhead.SawVolume : 0f, loudest);
        if (circular) Assert.True(fadedTo < ChainsawArrowhead.SawVolume, $"faded to {fadedTo}");
        // The motor saw runs through its three frames; the disc is one drawing that spins.
        Assert.Equal(circular ? 1 : 3, shown.Count);
        Assert.True(hurts.Count >= 4, $"the saw cut on several steps ({hurts.Count})");
        // Each cut takes the saw's damage times the part's factor, no more.
        var health = 1000f;
        foreach (var h in hurts)
        {
            Assert.Equal(health - damage * h.Part.DamageFactor, h.Health, 3);
            health = h.Health;
        }
        Assert.True(farthest > target.Torso2.Position.X + 0.5f, $"the saw came out the far side ({farthest})");
        Assert.NotNull(saw.BloodFountain);

        world.RunFor(Arrow.AutoDestroyTime);
        var again = Shoot(template, new Vector2(0f, 30f), new Vector2(5f, 30f), force: 5f);
        Assert.Same(arrow, again);
        Assert.Null(Saw(again).BloodFountain);
        Assert.False(Saw(again).Exited);
    }

    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(8f, 6.25f)]
    [InlineData(7.5f, 50f / 7.5f)]
    [InlineData(7f, 7f)]
    [InlineData(3f, 3f)]
    public void Each_step_a_saw_overlaps_a_body_part_it_deals_its_damage_and_caps_its_speed_at_root_fifty(float speed, float capped)
    {
        var part = ArrowTestProps.Target(new Vector2(0f, 5f));
        var damages = new List<float>();
        using var sub = part.ObserveDamage().Subscribe(damages.Add);
        var arrow = ArrowTestProps.Flying(new Vector2(-0.1f, 5f), new Vector2(speed, 0f), Floating);
        arrow.Fletching!.Rigidbody!.Velocity = arrow.Velocity;
        var saw = Saw(arrow);
        // A lone part with no stickman: the shaft is kept out of it, so only the saw touches it.
        Engine.Physics.Physics.IgnoreCollision(arrow.ShaftCollider!, part.Collider!);

        // Enter, then the first step of overlap.
        world.Step();
        Assert.Empty(damages);
        Assert.Equal(speed, arrow.Velocity.Length(), 3);
        world.Step();
        Assert.Equal(new[] { saw.DamageValue }, damages);
        Assert.Equal(capped, arrow.Velocity.Length(), 3);

        // Held still in the part, it cuts once every step.
        arrow.Rigidbody.Velocity = Vector2.Zero;
        world.Step(10);
        Assert.Equal(11, damages.Count);
        Assert.False(arrow.IsStuck);
    }

    [Fact]
    public void A_saw_sets_off_a_stick_of_dynamite_it_meets_and_marks_an_apple_used_without_threading_it()
    {
        // The dynamite arrow is an arrow too; the saw must not take it for a plain one.
        var tnt = Shoot(TNTArrowTemplate.Default, new Vector2(2f, 12f), new Vector2(2f, 20f), force: 0f);
        tnt.Rigidbody.GravityScale = 0f;
        var arrow = ArrowTestProps.Flying(new Vector2(1.6f, 11.5f), new Vector2(4f, 0f), Floating);
        world.Step(4);
        Assert.True(((TNTArrow)tnt).Exploded);

        Apple apple;
        using (ConstructionScope.Open()) apple = AppleTemplate.Default.Create(new Vector2(10f, 15f));
        apple.Init();
        apple.Rigidbody.GravityScale = 0f;
        var apples = new List<Apples>();
        var sawArrow = ArrowTestProps.Flying(new Vector2(9.6f, 15f), new Vector2(4f, 0f), Floating);
        using var sub = sawArrow.ObserveStuckToApple().Subscribe(apples.Add);
        world.Step(4);
        Assert.True(apple.IsUsed);
        Assert.Equal(new[] { apple.Type }, apples);
        Assert.Null(sawArrow.Apple);
        Assert.Null(apple.Transform.Parent);
        Assert.True(apple.Rigidbody.Velocity.X > 0f, "the apple was thrown aside");
    }

    [Fact]
    public void Against_armour_a_saw_strikes_sparks_and_pushes_on_with_a_third_of_its_force()
    {
        float Gained(string tag, Vector2 at)
        {
            using (ConstructionScope.Open())
            {
                var go = new GameObject(tag) { Tag = tag };
                go.Transform.Position = new Vector3(at, 0f);
                go.AddComponent<Engine.Physics.Rigidbody>().Kind = Engine.Physics.BodyKind.Kinematic;
                go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector2(1f, 1f);
            }
            var arrow = ArrowTestProps.Flying(at + new Vector2(-0.6f, 0f), Vector2.Zero, Floating);
            Saw(arrow).ForcePush = 20f;
            world.Step(6);
            return arrow.Velocity.X;
        }

        ArrowTestProps.ResetSparks();
        var plain = Gained("Untagged", new Vector2(0f, 10f));
        Assert.Equal(0, ArrowTestProps.SparksPlaying());
        var armour = Gained(Tags.Armor, new Vector2(10f, 10f));
        Assert.True(plain > 0f);
        Assert.Equal(plain / 3f, armour, 3);
        Assert.True(ArrowTestProps.SparksPlaying() > 0);
    }

    [Fact]
    public void Against_a_block_a_saw_kicks_upward_on_about_one_step_in_ten()
    {
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Block") { Tag = Tags.Block };
            go.Transform.Position = new Vector3(0f, 10f, 0f);
            go.AddComponent<Engine.Physics.Rigidbody>().Kind = Engine.Physics.BodyKind.Kinematic;
            go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector2(1f, 1f);
        }
        var arrow = ArrowTestProps.Flying(new Vector2(0f, 10f), Vector2.Zero, Floating);
        var saw = Saw(arrow);
        world.Step();
        var kicks = 0;
        const int steps = 400;
        for (var i = 0; i < steps; i++)
        {
            arrow.Rigidbody.Velocity = Vector2.Zero;
            arrow.Fletching!.Rigidbody!.Velocity = Vector2.Zero;
            arrow.Transform.Position = new Vector3(0f, 10f, 0f);
            world.Step();
            if (arrow.Velocity.Y > 0.5f * saw.up.Y / (arrow.Rigidbody.Mass + arrow.Fletching.Rigidbody.Mass)) kicks++;
        }
        Assert.InRange(kicks, steps / 20, steps / 5);
    }

    [Fact]
    public void Sawing_a_part_step_after_step_allocates_nothing()
    {
        var part = ArrowTestProps.Target(new Vector2(0f, 5f));
        var arrow = ArrowTestProps.Flying(new Vector2(0f, 5f), Vector2.Zero, Floating);
        Engine.Physics.Physics.IgnoreCollision(arrow.ShaftCollider!, part.Collider!);
        var damages = 0;
        using var sub = part.ObserveDamage().Subscribe(_ => damages++);
        world.Step(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(damages >= 39, $"it sawed every step ({damages})");
    }
}
