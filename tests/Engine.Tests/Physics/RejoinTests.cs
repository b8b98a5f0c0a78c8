using System.Numerics;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Bodies parked out of the world (their objects deactivated) and brought back, many at once,
/// the way a pool of arrows is used: a shaft with a light body of feathers welded behind it.</summary>
public class RejoinTests : PhysicsTest
{
    private static readonly Vector3 ParkPoint = new(0f, -15f, 0f);
    private const float FeatherOffset = -0.4f;

    private sealed record Copy(GameObject Root, Rigidbody Feathers, FixedJoint Weld);

    /// <summary>Copies made at one point and parked at once; the shaft is not simulated and the weld is
    /// off until the first release.</summary>
    private static List<Copy> MakeParked(int count, Action<Copy>? beforeParking = null)
    {
        var made = new List<Copy>(count);
        for (var i = 0; i < count; i++)
        {
            using var scope = ConstructionScope.Open();
            var shaft = Box($"shaft{i}", new Vector2(ParkPoint.X, ParkPoint.Y), new Vector2(0.6f, 0.1f), setup: rb => rb.Simulated = false);
            var feathers = GameObject.Create($"feathers{i}", Vector3.Zero);
            feathers.Transform.SetParent(shaft.Transform, keepWorld: false);
            feathers.Transform.LocalPosition = new Vector3(FeatherOffset, 0f, 0f);
            var frb = feathers.AddComponent<Rigidbody>();
            frb.Mass = 0.05f;
            feathers.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 0.1f);
            var weld = feathers.AddComponent<FixedJoint>();
            weld.ConnectedBody = shaft.GetComponent<Rigidbody>();
            weld.Enabled = false;
            made.Add(new Copy(shaft.GameObject, frb, weld));
        }
        if (beforeParking is not null) foreach (var c in made) beforeParking(c);
        foreach (var c in made) c.Root.SetActive(false);
        return made;
    }

    /// <summary>Takes a parked copy back, moves it by code and releases it in the same frame, as a nock
    /// and a loose with no step between: the shaft is simulated from its new place at once, the
    /// feathers' body has not caught up with its object yet when the weld joins.</summary>
    private static void Release(Copy c, Vector2 at)
    {
        c.Root.SetActive(true);
        c.Root.Transform.Position = new Vector3(at, 0f);
        c.Root.GetComponent<Rigidbody>()!.Simulated = true;
        c.Weld.Enabled = true;
    }

    /// <summary>Aether's contacts, checking that no pair of pieces holds two.</summary>
    private static int Contacts(PhysicsWorld world)
    {
        var seen = new HashSet<(Fixture, Fixture)>();
        foreach (var c in world.Aether.ContactList)
        {
            var a = c.FixtureA;
            var b = c.FixtureB;
            if (a.GetHashCode() > b.GetHashCode()) (a, b) = (b, a);
            Assert.True(seen.Add((a, b)), "a pair of pieces holds two contacts");
        }
        return world.ContactCount;
    }

    [Fact]
    public void Copies_brought_back_from_one_point_keep_their_feathers_in_place_and_the_contacts_few()
    {
        Box("ground", new Vector2(0f, -2.5f), new Vector2(80f, 1f), kind: null);
        var copies = MakeParked(60);
        var peak = 0;
        for (var i = 0; i < copies.Count; i++)
        {
            var c = copies[i];
            Release(c, new Vector2(-30f + i, -1.5f));
            Step(1);
            var shaft = c.Root.GetComponent<Rigidbody>()!;
            var expected = shaft.Position + PhysicsMath.Rotate(new Vector2(FeatherOffset, 0f), shaft.Rotation * PhysicsMath.Deg2Rad);
            Assert.True(Vector2.Distance(expected, c.Feathers.Position) < 0.05f,
                $"feathers of copy {i} at {c.Feathers.Position}, expected near {expected}");
            Step(2);
            peak = Math.Max(peak, Contacts(World));
        }
        Step(120);

        // 60 small shafts on the ground a unit apart: a contact or two each. A box swollen by a weld
        // yanking its body across the world pairs with every piece it spans.
        Assert.InRange(Contacts(World), 1, 300);
        Assert.InRange(peak, 1, 300);
    }

    [Fact]
    public void A_joint_built_right_after_its_bodies_were_moved_by_code_holds_them_where_they_now_are()
    {
        World.Gravity = Vector2.Zero;
        var copy = MakeParked(1)[0];
        copy.Root.SetActive(true);
        Step(1);

        Release(copy, new Vector2(5f, 3f));
        Step(10);

        var shaft = copy.Root.GetComponent<Rigidbody>()!;
        Assert.Equal(5f, shaft.Position.X, 2);
        Assert.Equal(3f, shaft.Position.Y, 2);
        Assert.Equal(5f + FeatherOffset, copy.Feathers.Position.X, 2);
        Assert.Equal(3f, copy.Feathers.Position.Y, 2);
    }

    public static TheoryData<string> PoseChanges => new() { "mirrored", "turned", "shifted" };

    /// <summary>A body whose shaft sits off its centre and carries a trigger tip.</summary>
    private static (Rigidbody Body, BoxCollider Shaft, CircleCollider Tip) ShaftOffCentre()
    {
        var rb = Body("arrow", Vector2.Zero, setup: r => r.GravityScale = 0f);
        var child = GameObject.Create("shaft", Vector3.Zero);
        child.Transform.SetParent(rb.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var shaft = child.AddComponent<BoxCollider>();
        shaft.Size = new Vector2(0.6f, 0.1f);
        var tip = child.AddComponent<CircleCollider>();
        tip.Radius = 0.05f;
        tip.Offset = new Vector2(0.3f, 0f);
        tip.IsTrigger = true;
        return (rb, shaft, tip);
    }

    private static void Change(Rigidbody rb, Transform shaft, string change, bool back)
    {
        switch (change)
        {
            case "mirrored": rb.Transform.LocalScale = new Vector3(back ? 1f : -1f, 1f, 1f); break;
            case "turned": shaft.LocalRotation = back ? 0f : 90f; break;
            default: shaft.LocalPosition = new Vector3(back ? 0.5f : 1f, 0f, 0f); break;
        }
    }

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void A_body_back_at_another_pose_of_its_shapes_keeps_its_fixtures_and_builds_nothing(string change)
    {
        World.Gravity = Vector2.Zero;
        var (rb, shaft, tip) = ShaftOffCentre();
        Step();
        var pieces = new[] { shaft.Fixtures[0], tip.Fixtures[0] };
        // Once each way first, so what is measured is a warm rejoin.
        for (var round = 0; round < 2; round++)
        {
            rb.GameObject.SetActive(false);
            Change(rb, shaft.Transform, change, back: round == 1);
            rb.GameObject.SetActive(true);
            Step();
        }

        rb.GameObject.SetActive(false);
        Change(rb, shaft.Transform, change, back: false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rb.GameObject.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Step();

        Assert.Same(pieces[0], shaft.Fixtures[0]);
        Assert.Same(pieces[1], tip.Fixtures[0]);
        // The shapes are where the shaft now sits: its middle, its length along its own axis, the tip at its end.
        var tipAt = tip.Transform.TransformPoint(tip.Offset);
        Assert.True(Vector2.Distance(tipAt, tip.Bounds.Center) < 1e-3f, $"tip at {tip.Bounds.Center}, expected {tipAt}");
        var mid = shaft.Transform.Position2D;
        Assert.True(Vector2.Distance(mid, shaft.Bounds.Center) < 1e-3f, $"shaft at {shaft.Bounds.Center}, expected {mid}");
        var along = change == "turned" ? shaft.Bounds.Size.Y : shaft.Bounds.Size.X;
        Assert.InRange(along, 0.6f, 0.63f); // polygons carry a thin skin
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_weld_joining_again_holds_the_pose_it_finds_then_and_allocates_nothing(bool mirrored)
    {
        World.Gravity = Vector2.Zero;
        var copy = MakeParked(1)[0];
        var shaft = copy.Root.GetComponent<Rigidbody>()!;
        Release(copy, new Vector2(0f, 0f));
        Step(2);

        // Taken off, turned (and mirrored, as on a bow facing the other way) and welded again in one
        // frame, three times: the last is measured.
        long bytes = 0;
        for (var round = 0; round < 3; round++)
        {
            copy.Weld.Enabled = false;
            shaft.Simulated = false;
            copy.Root.Transform.Rotation = 30f * round;
            if (mirrored) copy.Root.Transform.LocalScale = new Vector3(round == 1 ? 1f : -1f, 1f, 1f);
            shaft.Simulated = true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            copy.Weld.Enabled = true;
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            shaft.Velocity = new Vector2(3f, 0f);
            Step(10);
        }

        Assert.Equal(0, bytes);
        // Where they were built on the shaft, in the shaft's own (mirrored or not) frame.
        var local = copy.Root.Transform.InverseTransformPoint(copy.Feathers.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(local.X, local.Y), new Vector2(FeatherOffset, 0f)) < 0.02f, $"feathers at {local} on the shaft");
    }

    /// <summary>Eight copies parked (their welds built ahead or not), then released one a frame, some
    /// on a bow facing the other way; the hash of the world after they fly and land.</summary>
    private static ulong FlyCopies(bool prebuild, out long joinBytes, out bool parkedPrebuilds)
    {
        var loop = EngineState.ResetAll();
        Box("ground", new Vector2(0f, -2.5f), new Vector2(80f, 1f), kind: null);
        var copies = MakeParked(8, prebuild ? c => Assert.True(c.Weld.Prebuild()) : null);
        // Out of the world nothing can be built.
        parkedPrebuilds = copies[0].Weld.Prebuild();
        joinBytes = 0;
        for (var i = 0; i < copies.Count; i++)
        {
            var c = copies[i];
            c.Root.SetActive(true);
            c.Root.Transform.Position = new Vector3(-20f + 3f * i, 0f, 0f);
            c.Root.Transform.Rotation = 20f * i;
            if (i % 2 == 1) c.Root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var shaft = c.Root.GetComponent<Rigidbody>()!;
            shaft.Simulated = true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            c.Weld.Enabled = true;
            // The first join runs code for the first time; the later ones are the measure.
            if (i > 0) joinBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            shaft.Velocity = new Vector2(4f, 6f);
            loop.RunFrame(Clock.DefaultFixedStep);
        }
        for (var i = 0; i < 90; i++) loop.RunFrame(Clock.DefaultFixedStep);
        return PoseHash.Compute(loop);
    }

    [Fact]
    public void A_weld_built_ahead_joins_without_allocating_and_plays_as_one_built_at_its_join()
    {
        var late = FlyCopies(prebuild: false, out var lateBytes, out _);
        var ahead = FlyCopies(prebuild: true, out var aheadBytes, out var parkedPrebuilds);

        Assert.Equal(late, ahead);
        Assert.Equal(0, aheadBytes);
        Assert.True(lateBytes > 0, "a weld built at its join allocates (else this test shows nothing)");
        Assert.True(parkedPrebuilds); // already built, so nothing to do
        var parked = MakeParked(1)[0];
        Assert.False(parked.Weld.Prebuild());
    }

    [Fact]
    public void Ignoring_many_touching_pairs_at_once_ends_each_contact_and_searches_for_pairs_once()
    {
        // A shaft lying across forty slats (a stuck arrow among a stickman's parts).
        var rest = new Vector2(0f, 0.1f);
        var shaft = Box("shaft", rest, new Vector2(4.2f, 0.2f));
        var slats = new List<BoxCollider>();
        for (var i = 0; i < 40; i++) slats.Add(Box($"slat{i}", new Vector2(-1.95f + i * 0.1f, -0.5f), new Vector2(0.05f, 1f), kind: null));
        Step(3);
        var touching = World.TouchingPairCount;
        Assert.InRange(touching, 10, 40);
        // Warm: forty pairs ending and starting at once, and one pair ignored and back.
        var rb = shaft.AttachedBody!;
        rb.Position = new Vector2(0f, 5f);
        Step(2);
        rb.Position = rest;
        rb.Velocity = Vector2.Zero;
        Step(2);
        Physics.IgnoreCollision(shaft, slats[0]);
        Step(2);
        Physics.IgnoreCollision(shaft, slats[0], ignore: false);
        Step(2);
        Assert.InRange(World.TouchingPairCount, 10, 40);

        foreach (var s in slats) Physics.IgnoreCollision(shaft, s);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(2);
        // Forty touches of the shaft's piece would search the tree forty times over, and the
        // candidate pairs outgrow the buffer sized for one search.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, World.TouchingPairCount);

        foreach (var s in slats) Physics.IgnoreCollision(shaft, s, ignore: false);
        Step(2);
        Assert.InRange(World.TouchingPairCount, 10, 40);
    }
}
