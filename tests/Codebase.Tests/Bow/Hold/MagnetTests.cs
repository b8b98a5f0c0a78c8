/*
 * Checks the magnet carried by the magnet arrow, first in flight past a floating piece of armour
 * and then by calling Pull directly. Each pull weakens the magnet until it is removed, and the
 * arrow's next use from the pool restores it. The direct calls make the count and the force exact,
 * which a flight could not.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Bow.Hold;

public sealed class MagnetTests : RangeFixture
{
    /// <summary>A loose piece of armour floating at <paramref name="at"/>.</summary>
    private static Rigidbody Armour(Vector2 at)
    {
        var go = new GameObject("Armour") { Tag = Tags.Armor };
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity the piece moves only when something pulls it, so any drift toward the
        // arrow is the magnet's work.
        rb.GravityScale = 0f;
        rb.Mass = 0.35f;
        go.AddComponent<CircleCollider>().Radius = 0.2f;
        return rb;
    }

    [Fact]
    public void A_magnet_arrow_flying_past_drags_armour_toward_its_flight()
    {
        var piece = Armour(new Vector2(2f, 6.2f));
        var arrow = range.Loose(MagnetArrowTemplate.Default, new Vector2(6f, 5f));
        // The arrow is kept from falling so that it passes below the armour, which floats at 6.2
        // while the arrow is aimed at 5.
        arrow.Rigidbody.GravityScale = 0f;
        arrow.Fletching!.Rigidbody!.GravityScale = 0f;
        var magnet = arrow.GetComponentInChildren<Magnet>()!;
        range.World.Step(25);
        Assert.True(magnet.Pulls > 0);
        Assert.True(piece.Position.Y < 6.2f - 0.05f, $"the armour came down toward the arrow: {piece.Position}");
        Assert.True(piece.Position.X > 2f, "and along its way");
    }

    [Fact]
    public void A_magnet_from_3_pulls_fourteen_times_at_3_down_to_1_05_and_its_fifteenth_pull_removes_it()
    {
        var piece = Armour(new Vector2(-20f, 21f));
        var arrow = range.Loose(MagnetArrowTemplate.Default, new Vector2(-17f, 20f), force: 0f);
        var magnet = arrow.GetComponentInChildren<Magnet>()!;
        magnet.MaxForce = 3f;
        var collider = piece.GetComponent<Collider>()!;
        var seen = new List<float>();
        for (var i = 0; i < 15; i++)
        {
            Assert.False(magnet.IsRemoved);
            // Noted before the pull, so entry i is the strength that pull works with.
            seen.Add(magnet.MaxForce);
            magnet.Pull(collider);
        }
        // Each pull costs 0.15. The fourteenth works at 3 - 13 x 0.15 = 1.05, and the fifteenth
        // finds 0.9 and removes the magnet.
        var expected = Enumerable.Range(0, 15).Select(i => 3f - 0.15f * i).ToArray();
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(15, magnet.Pulls);
        Assert.True(magnet.IsRemoved);
        // A removed magnet ignores further pulls, so the count stays at 15.
        magnet.Pull(collider);
        Assert.Equal(15, magnet.Pulls);

        // Whole again at its next nock.
        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        var again = range.Loose(MagnetArrowTemplate.Default, new Vector2(0f, 30f));
        Assert.Same(arrow, again);
        Assert.False(magnet.IsRemoved);
        // The template's force must be back, not the 3 set by hand above.
        Assert.Equal(MagnetArrowTemplate.MaxForce, magnet.MaxForce);
    }
}
