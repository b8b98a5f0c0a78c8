/*
 * Checks the arrow that splits into three on release, the main arrow and two shells carried on it.
 * Firing frees the shells from their parent, fans them out and hands them the shooter's side and
 * damage; retiring the main arrow puts them back under it. The tests follow that cycle through the
 * velocities, the parents and the pool's count of released arrows. Seeding in the constructor and
 * unseeding in Dispose keep the shared random generator from leaking into other tests.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Tests.Stickman;
using Engine.Core;
using static Codebase.Tests.Bow.Multishot.MultishotWorld;

namespace Codebase.Tests.Bow.Multishot;

public sealed class FractionArrowTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public FractionArrowTests() => Rng.Seed(16);

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_release_looses_three_arrows_fanned_5_degrees_either_side_with_the_shooters_side_and_damage(bool isLeft)
    {
        // The right-side shot mirrors the left one about the vertical. Its upper shell flies at
        // 170 + 5 = 175, short of the half circle, so plain subtraction of angles is enough below.
        var aim = isLeft ? 10f : 170f;
        var arrow = Release<FractionArrow>(FractionArrowTemplate.Default, new Vector2(0f, 3f), aim, 12f, isLeft, damage: 20f);
        Arrow[] shells = [arrow.Shell1, arrow.Shell2];

        var main = Transform.Angle(arrow.Velocity);
        // Sorted, so the test does not depend on which shell goes to which side.
        var angles = shells.Select(s => Transform.Angle(s.Velocity) - main).Order().ToArray();
        Assert.Equal(-5f, angles[0], 2);
        Assert.Equal(5f, angles[1], 2);
        Assert.All(shells, s =>
        {
            Assert.True(s.IsFired);
            Assert.Null(s.Transform.Parent);
            Assert.Equal(isLeft, s.IsLeft);
            Assert.Equal(arrow.Damage, s.Damage);
            Assert.Equal(12f, s.Velocity.Length(), 3);
        });
        // The one list on the main arrow has to hold the colliders of all three, or the shells
        // could hit their own shooter.
        Assert.Equal(3 * arrow.Colliders.Length, arrow.CollidersToPlayerIgnore.Count);
    }

    [Fact]
    public void Fired_at_a_target_stickman_more_than_one_of_the_three_arrows_strikes_it()
    {
        var target = world.Dummy(x: 6f, facingLeft: true);
        world.Step(10);
        var aim = target.Torso2.Position;
        var from = new Vector2(aim.X - 3.5f, aim.Y + 0.2f);
        var arrow = Release<FractionArrow>(FractionArrowTemplate.Default, from, AimAt(from, aim), 14f);
        world.RunFor(1f);

        Arrow[] three = [arrow, arrow.Shell1, arrow.Shell2];
        // Sticking is not enough, since a shell may end in the ground: the joint has to lead to a
        // body part of this target.
        var inTarget = three.Count(a => a.IsStuck && a.Joint!.ConnectedBody is { } held && target.BodyParts.Exists(p => p.Rigidbody == held));
        Assert.True(inTarget >= 2, $"{inTarget} of the three struck");
        Assert.True(target.Health < 100f - arrow.Damage * 0.9f);
    }

    [Fact]
    public void A_shell_threading_an_apple_tells_the_shooter_and_a_retired_arrow_takes_its_shells_back()
    {
        // Nocked and fired separately, so that the handler is in place before the shells are
        // loosed.
        var arrow = (FractionArrow)Nock(FractionArrowTemplate.Default, new Vector2(0f, 3f), 0f);
        var heard = new List<Apples>();
        arrow.AppleHandler = heard.Add;
        arrow.Fire(20f, 12f);
        GameObject go;
        using (ConstructionScope.Open())
        {
            go = new GameObject("Apple");
            go.Transform.Position = new Vector3(4f, 4f, 0f);
            go.AddComponent<TestApple>().Kind = Apples.Yellow;
        }
        // The shell is what touches the apple, yet the handler was set on the main arrow, so the
        // news has to be passed on.
        Assert.True(arrow.Shell2.TryStuck(go));
        Assert.Equal([Apples.Yellow], heard);

        world.RunFor(Arrow.AutoDestroyTime + 0.1f);
        Assert.All(new[] { arrow.Shell1, arrow.Shell2 }, s =>
        {
            Assert.Same(arrow.Transform, s.Transform.Parent);
            Assert.False(s.IsFired);
            Assert.Equal(0f, s.Transform.LocalRotation);
        });
        Assert.Equal(0, Codebase.Pooling.ArrowPool.ReleasedCount);

        var again = Release<FractionArrow>(FractionArrowTemplate.Default, new Vector2(0f, 3f), 0f, 10f);
        Assert.Same(arrow, again);
        Assert.True(again.Shell1.IsFired && again.Shell2.IsFired);
        // The main arrow and both shells count as released, and all three had left the count when
        // the arrow retired.
        Assert.Equal(3, Codebase.Pooling.ArrowPool.ReleasedCount);
    }
}
