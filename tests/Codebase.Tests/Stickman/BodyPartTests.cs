/*
 * Checks what hits and other effects do to the parts of a dummy stickman: tearing off and the
 * blood fountain, colour tints and their healing, shared forces, armour, mass and the cutting of
 * the neck. Each test makes its dummy in a fresh StickmanWorld and steps the world once before
 * acting. Results that come at once are read straight after the call, while tints and movement are
 * read after RunFor has let them play out. Colours are compared with Sprites.Ink, the colour the
 * parts start from.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Tests.Stickman;

public class BodyPartTests : IDisposable
{
    private readonly StickmanWorld world;

    public BodyPartTests()
    {
        // The reset comes first, so that the world is built on the fresh process state.
        ProcessState.ResetAll();
        world = new StickmanWorld();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sets one chance on all parts. With 1 the outcome no longer hangs on a random draw: a
    /// tear-off that is allowed has to happen.
    /// </summary>
    private static void AllTearOff(DummyStickman s, float chance)
    {
        foreach (var p in s.BodyParts) p.TearOffChance = chance;
    }

    [Theory]
    [InlineData(99.9f)]
    [InlineData(50f)]
    [InlineData(0.5f)]
    public void A_hit_that_leaves_any_health_never_tears_the_part_off(float damage)
    {
        var s = world.Dummy();
        world.Step();
        AllTearOff(s, 1f);
        // Twenty equal shares, 4.995 each for 99.9, give the part twenty occasions to come off at
        // a chance of 1 while some health is left.
        for (var i = 0; i < 20; i++) s.Torso2.Damage(damage / 20f);
        Assert.True(s.Health > 0f);
        Assert.All(s.BodyParts, p => Assert.False(p.IsDetached));
        Assert.Equal(0, StickmanWorld.FountainsOut());
    }

    [Fact]
    public void A_fatal_hit_with_certain_tear_off_and_cruelty_on_tears_the_part_and_shows_a_fountain_at_the_stump()
    {
        var s = world.Dummy();
        world.Step();
        var thigh = s.LeftLeg1;
        thigh.TearOffChance = 1f;
        // Kept from before the hit, because the part's own Joint is null afterwards and the test
        // still has to see that the joint left the world.
        var hip = thigh.Joint!;

        // Ten times the 100 points of full health, so this one hit kills.
        thigh.Damage(1000f);

        Assert.True(s.IsDead);
        Assert.True(thigh.IsDetached);
        Assert.Null(thigh.Joint);
        Assert.False(hip.IsInWorld);
        Assert.True(thigh.HasBloodFountain);
        var fountain = thigh.BloodFountain!;
        Assert.True(fountain.IsPlaying);
        // At the stump: on the pelvis, where the hip was.
        Assert.Same(s.Torso4.Transform, fountain.Transform.Parent);
        Assert.Equal(Vector3.One, fountain.Transform.LocalScale);
        Assert.True(Vector2.Distance(new Vector2(fountain.Transform.Position.X, fountain.Transform.Position.Y), s.Torso4.Position) < 0.01f);

        world.RunFor(1f);
        // After a second the loose thigh may be lying still or still be moving, so either distance
        // from the pelvis or speed is accepted.
        Assert.True(Vector2.Distance(thigh.Position, s.Torso4.Position) > 0.05f || thigh.Rigidbody!.Velocity.Length() > 0.1f);
    }

    [Fact]
    public void With_cruelty_off_no_part_is_torn_off()
    {
        Codebase.Prefs.IsCrueltyEnabled = false;
        var s = world.Dummy();
        world.Step();
        // With a chance of 1 on all parts and a fatal hit to follow, the cruelty setting is what
        // keeps the body whole.
        AllTearOff(s, 1f);
        s.Head.Damage(1000f);
        Assert.True(s.IsDead);
        Assert.All(s.BodyParts, p => Assert.False(p.IsDetached));
    }

    [Fact]
    public void With_blood_off_a_part_is_still_torn_off_but_no_fountain_shows()
    {
        Codebase.Prefs.IsBloodEnabled = false;
        var s = world.Dummy();
        world.Step();
        s.Arm.TearOffChance = 1f;
        s.Arm.Damage(1000f);
        Assert.True(s.Arm.IsDetached);
        Assert.False(s.Arm.HasBloodFountain);
        // Counts the fountains in the whole world too, so one that was shown but not held by the
        // arm would be found.
        Assert.Equal(0, StickmanWorld.FountainsOut());
    }

    [Fact]
    public void A_second_fatal_representation_neither_detaches_again_nor_adds_a_second_fountain()
    {
        var s = world.Dummy();
        world.Step();
        s.Shoulder.TearOffChance = 1f;
        s.Shoulder.Damage(1000f);
        var first = s.Shoulder.BloodFountain;
        Assert.Equal(1, StickmanWorld.FountainsOut());

        // Calls the representation directly, without going through Damage, so that the repeat
        // reaches the code that detaches the part and shows the fountain.
        s.Shoulder.DamageRepresentation(0f);
        s.Shoulder.DamageRepresentation(0f);

        Assert.Same(first, s.Shoulder.BloodFountain);
        Assert.Equal(1, StickmanWorld.FountainsOut());
    }

    [Fact]
    public void Two_quick_hits_tint_the_part_redder_than_one()
    {
        var one = world.Dummy(x: -3f);
        var two = world.Dummy(x: 3f);
        world.Step();
        one.Torso1.DamageRepresentation(0.5f);
        two.Torso1.DamageRepresentation(0.5f);
        // Only three steps pass, so the second tint starts while the first is still running and
        // the two overlap. Their shifts add up: about 0.5 in red for one hit and about 1 for two.
        world.Step(3);
        two.Torso1.DamageRepresentation(0.5f);
        world.RunFor(1.5f);

        var single = one.Torso1.SpiteRenderers[0].Color;
        var twice = two.Torso1.SpiteRenderers[0].Color;
        // One routine shifts each channel by about 1 - ratio; two add up, unclamped.
        Assert.InRange(single.R - Sprites.Ink.R, 0.45f, 0.55f);
        Assert.InRange(twice.R - Sprites.Ink.R, 0.9f, 1.1f);
        Assert.True(twice.G < single.G);
    }

    [Theory]
    // stored blood colour (1 red, 3 green, 4 blue), which way red, green and blue run
    [InlineData(1, 1, -1, -1)]
    [InlineData(3, -1, 1, -1)]
    [InlineData(4, -1, -1, 1)]
    public void A_wound_tints_the_part_towards_the_chosen_blood_colour(int blood, int red, int green, int blue)
    {
        Codebase.Prefs.BloodColor = blood;
        var s = world.Dummy();
        world.Step();
        var before = s.Torso1.SpiteRenderers[0].Color;
        s.Torso1.DamageRepresentation(0.5f);
        world.RunFor(1f);

        var after = s.Torso1.SpiteRenderers[0].Color;
        // Math.Sign gives 0 for a channel that did not move, so each one has to shift, and in the
        // right direction. The size is checked on green alone: about 1 - 0.5.
        Assert.Equal((red, green, blue), (Math.Sign(after.R - before.R), Math.Sign(after.G - before.G), Math.Sign(after.B - before.B)));
        Assert.InRange(MathF.Abs(after.G - before.G), 0.45f, 0.55f);
    }

    /// <summary>
    /// One hit, exactly TintCapacity hits and three times as many: going past the capacity must
    /// neither drop a tint nor cut one short.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(BodyPartEffects.TintCapacity)]
    [InlineData(3 * BodyPartEffects.TintCapacity)]
    public void Every_tint_of_a_burst_runs_its_full_time_however_many_there_are(int hits)
    {
        var s = world.Dummy();
        world.Step();
        // A ratio of 0.9 tints for a tenth of a second: each hit adds about 0.1 red, to the frame.
        for (var i = 0; i < hits; i++) s.Torso1.DamageRepresentation(0.9f);
        world.RunFor(1f);

        var shift = s.Torso1.SpiteRenderers[0].Color.R - Sprites.Ink.R;
        // The lower bound is the exact sum. The upper one lets each tint run over by up to one
        // frame, so a single hit may add between 0.1 and 0.1 + Dt, with 0.001 to spare for
        // rounding.
        Assert.InRange(shift, 0.1f * hits - 0.001f, (0.1f + StickmanWorld.Dt) * hits + 0.001f);
    }

    [Fact]
    public void Damage_tints_allocate_nothing_once_a_part_has_shown_a_burst()
    {
        var s = world.Dummy();
        world.Step();
        var part = s.Torso2;
        // A first burst of the same size lets the part make whatever it keeps for later, and the
        // second after it lets the tints run out, so the measured burst starts with none active.
        for (var i = 0; i < 20; i++) part.DamageRepresentation(0.5f);
        world.RunFor(1f);

        // Counts this thread's allocations alone. No frame is run between the two readings, so the
        // figure covers just the damage calls.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) part.DamageRepresentation(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Venom_or_frost_washes_every_part_most_of_the_way_to_its_colour_within_the_take_time_and_it_stays(bool frost)
    {
        var s = world.Dummy();
        world.Step();
        if (frost) s.Frostbite();
        else s.PoisonRepresentation();
        var tint = frost ? AfflictionData.Frost : AfflictionData.Poison;
        // The final colour is a blend, Strength of the way from ink to the tint, and not the tint
        // itself.
        var look = Color.Lerp(Sprites.Ink, tint, AfflictionData.Strength);
        world.RunFor(AfflictionData.TakeSeconds / 2f);
        var half = s.Torso2.SpiteRenderers[0].Color;
        // At half time green must be more than 0.2 away from both ends, which rules out a jump to
        // the final colour. Green rises from ink under poison and frost alike, so one check serves
        // both.
        Assert.True(half.G > Sprites.Ink.G + 0.2f && half.G < look.G - 0.2f, $"half way {half}");
        // Runs the other half and then a second more, to show that the colour stays and does not
        // fade.
        world.RunFor(AfflictionData.TakeSeconds / 2f + 1f);
        foreach (var part in s.BodyParts)
            foreach (var sprite in part.SpiteRenderers)
            {
                Assert.InRange(sprite.Color.R - look.R, -0.01f, 0.01f);
                Assert.InRange(sprite.Color.G - look.G, -0.01f, 0.01f);
                Assert.InRange(sprite.Color.B - look.B, -0.01f, 0.01f);
            }
    }

    [Fact]
    public void Poison_after_frost_shows_nothing_new_and_stops_the_damage_tint()
    {
        var s = world.Dummy();
        world.Step();
        var part = s.Torso3;
        // The order of the three calls matters. The damage tint must be running for frost to stop
        // it, and poison must meet a part that is already frosted.
        part.DamageRepresentation(0f);
        part.FrostRepresentation();
        part.PoisonRepresentation();
        world.RunFor(3f);

        var c = part.SpiteRenderers[0].Color;
        // Frost alone: the ink washed most of the way to the frost colour from where the damage tint's
        // first step (one frame: +0.02 red, -0.02 green and blue) had left it, which then stopped; poison
        // would have turned it green, a running damage tint red.
        var frost = Color.Lerp(Sprites.Ink, AfflictionData.Frost, AfflictionData.Strength);
        // The wash keeps 1 - Strength of the colour it starts from, so the 0.02 left by the damage
        // tint shrinks with it and has to fit within the 0.01 allowed here.
        Assert.InRange(c.R - frost.R, -0.01f, 0.01f);
        Assert.InRange(c.G - frost.G, -0.01f, 0.01f);
        Assert.InRange(c.B - frost.B, -0.01f, 0.01f);
    }

    [Fact]
    public void Healing_fades_back_to_the_creation_colours_and_a_new_hit_during_the_fade_starts_from_the_current_colour()
    {
        var s = world.Dummy();
        world.Step();
        s.Torso2.Damage(50f);
        world.RunFor(1f);
        var red = s.Torso2.SpiteRenderers[0].Color.R;
        Assert.True(red > Sprites.Ink.R + 0.3f);

        s.Heal(10f, playParticles: false);
        world.Step(10);
        var fading = s.Torso2.SpiteRenderers[0].Color.R;
        // Ten steps in, red lies strictly between ink and its value before the heal: the fade is
        // under way and neither jumped nor finished.
        Assert.InRange(fading, Sprites.Ink.R + 0.01f, red - 0.01f);

        // A hit this small adds little red of its own. Had the fade gone on, 1.5 s would have
        // taken the part back to ink, below the value read above.
        s.Torso2.Damage(1f);
        world.RunFor(1.5f);
        // The fade was killed: the part never got back to ink.
        Assert.True(s.Torso2.SpiteRenderers[0].Color.R > fading);

        // No hit interrupts this heal, so the fade runs to its end and all three channels match
        // ink to four decimals.
        s.Heal(100f, playParticles: false);
        world.RunFor(1.5f);
        var back = s.Torso2.SpiteRenderers[0].Color;
        Assert.Equal(Sprites.Ink.R, back.R, 4);
        Assert.Equal(Sprites.Ink.G, back.G, 4);
        Assert.Equal(Sprites.Ink.B, back.B, 4);
    }

    [Fact]
    public void Add_force_shares_half_with_neighbours_until_the_part_is_torn_off()
    {
        var s = world.Dummy();
        world.Step();
        var thigh = s.RightLeg1;
        var shin = s.RightLeg2;
        var push = new Vector2(0f, 3f);

        var before = shin.Rigidbody!.Velocity;
        thigh.AddForce(push, ForceMode.Impulse);
        var shared = shin.Rigidbody.Velocity - before;
        // An impulse changes velocity by impulse over mass. Half of 3 reaches the neighbour, so
        // the shin gains 1.5 divided by its own mass.
        Assert.Equal(push.Y * 0.5f / shin.Rigidbody.Mass, shared.Y, 3);

        thigh.TearOffChance = 1f;
        thigh.Damage(1000f);
        Assert.True(thigh.IsDetached);
        // Read again after the fatal hit, so that any movement it caused is not taken for the
        // effect of the push.
        var shinBefore = shin.Rigidbody.Velocity;
        var pelvisBefore = s.Torso4.Rigidbody!.Velocity;
        var thighBefore = thigh.Rigidbody!.Velocity;
        thigh.AddForce(push, ForceMode.Impulse);
        // The joint is gone, so shin and pelvis get nothing, while the thigh itself gains the full
        // 3 divided by its mass.
        Assert.Equal(shinBefore, shin.Rigidbody.Velocity);
        Assert.Equal(pelvisBefore, s.Torso4.Rigidbody.Velocity);
        Assert.Equal(push.Y / thigh.Rigidbody.Mass, (thigh.Rigidbody.Velocity - thighBefore).Y, 3);
    }

    [Fact]
    public void Equip_armor_twice_makes_one_armour_drawing_and_tags_the_part()
    {
        var s = world.Dummy();
        world.Step();
        var part = s.Torso3;
        // The plate comes with a local offset of -0.1 in y, which shows later whether equipping
        // keeps it.
        part.Armor = new Template<Engine.Rendering.SpriteRenderer>("plate", () =>
        {
            var go = new GameObject("Plate");
            go.AddComponent<Engine.Rendering.SpriteRenderer>();
            go.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
            return go;
        });
        part.ArmorScale = 1.3f;
        part.ArmorPosition = 0.05f;
        part.ArmorOrder = 20;

        part.EquipArmor();
        part.EquipArmor();

        // Filters by name to leave the part's own drawing out of the count.
        var plates = new List<Engine.Rendering.SpriteRenderer>();
        foreach (var r in part.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>())
            if (r.Name == "Plate") plates.Add(r);
        var plate = Assert.Single(plates);
        Assert.Equal(20, plate.SortingOrder);
        // ArmorScale goes into x and y, and z becomes 0. ArmorPosition sets x alone, so the
        // template's y of -0.1 survives.
        Assert.Equal(new Vector3(1.3f, 1.3f, 0f), plate.Transform.LocalScale);
        Assert.Equal(new Vector3(0.05f, -0.1f, 0f), plate.Transform.LocalPosition);
        Assert.Equal("Armor", part.Tag);
    }

    [Fact]
    public void A_part_without_armour_drawing_never_wears_armour()
    {
        var s = world.Dummy();
        world.Step();
        // The test gives this part no Armor template, and EquipArmor then leaves both the flag and
        // the tag as they were.
        s.Torso1.EquipArmor();
        Assert.False(s.Torso1.IsArmorEquipped);
        Assert.NotEqual("Armor", s.Torso1.Tag);
    }

    [Fact]
    public void Mass_scaling_works_from_the_creation_mass_and_death_switches_every_joint_limit_off()
    {
        var s = world.Dummy();
        world.Step();
        var mass = s.Torso1.Rigidbody!.Mass;
        s.Torso1.ScaleMass(2f);
        s.Torso1.ScaleMass(1.5f);
        // Scaling by 2 and then by 1.5 gives 1.5 times the first mass, not 3 times: a call starts
        // from the creation mass and replaces the one before.
        Assert.Equal(mass * 1.5f, s.Torso1.Rigidbody.Mass, 4);

        Assert.All(s.BodyParts, p => Assert.True(p.Joint is null || p.Joint.UseLimits));
        // One fatal hit on the torso reaches the joints of the whole body. Parts without a joint
        // pass both checks.
        s.Torso1.Damage(1000f);
        Assert.All(s.BodyParts, p => Assert.True(p.Joint is null || !p.Joint.UseLimits));
    }

    /// <summary>
    /// Makes an arrow with an exact speed. The velocity is set after Fire, so it overrides the
    /// launch speed, and the 20 handed to Fire is the damage that the neck test expects.
    /// </summary>
    private static Arrow FlyingArrow(float speed)
    {
        var arrow = ArrowTemplate.Default.Create(new Vector2(0f, 5f));
        arrow.Fire(20f, 0f);
        arrow.Rigidbody.Velocity = new Vector2(speed, 0f);
        return arrow;
    }

    /// <summary>
    /// The limit itself does not cut: 10 leaves the head on and 10.05 takes it off.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(10f, false)]
    [InlineData(10.05f, true)]
    [InlineData(30f, true)]
    public void An_arrow_cuts_the_head_off_only_above_speed_ten(float speed, bool cuts)
    {
        var s = world.Dummy();
        world.Step();
        var neck = (Neck)s.BodyParts[StickmanTemplate.NeckIndex];
        var hits = 0;
        neck.ObserveByArrowDamage().Subscribe(_ => hits++);
        var arrow = FlyingArrow(speed);
        var headBefore = s.Head.Rigidbody!.Velocity;

        // Hits the neck directly, with no flight in between, so the arrow still has the speed it
        // was given.
        neck.Damage(arrow);

        Assert.Equal(cuts, neck.IsHeadCut);
        Assert.Equal(cuts ? 1 : 0, hits);
        // A cut costs 20 times the neck's damage factor, while a slower arrow takes no health at
        // all by this path.
        Assert.Equal(cuts ? 100f - 20f * neck.DamageFactor : 100f, s.Health, 3);
        if (cuts)
        {
            // The head flies off with two thirds of the arrow's speed, for example a change of 20
            // for an arrow at 30.
            var expected = arrow.Velocity.Length() * (2f / 3f);
            Assert.Equal(expected, (s.Head.Rigidbody.Velocity - headBefore).Length(), 2);
        }
    }

    [Fact]
    public void A_second_fast_arrow_on_a_cut_neck_deals_no_damage()
    {
        var s = world.Dummy();
        world.Step();
        var neck = (Neck)s.BodyParts[StickmanTemplate.NeckIndex];
        neck.Damage(FlyingArrow(20f));
        // Taken after the first arrow has cut the neck, so any loss from here on would come from
        // the second.
        var health = s.Health;
        neck.Damage(FlyingArrow(20f));
        Assert.Equal(health, s.Health);
        world.RunFor(1f);
        // The head is free of the neck and falls away from it.
        Assert.True(Vector2.Distance(s.Head.Position, neck.Position) > 0.8f);
    }
}
