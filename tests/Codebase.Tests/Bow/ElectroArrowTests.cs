/*
 * Checks the electro arrow: the shaking of a struck stickman, the shock colours on its parts, and
 * the life of the arrow's sparks. Most tests loose an arrow at a target on the inherited range,
 * run until it sticks, note the time and then run to a moment measured from there. Shaking holds
 * the stickman being shaken and is null otherwise, so it serves as the sign that the effect is on
 * or over.
 */
using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Tests.Bow;

public sealed class ElectroArrowTests : RangeFixture
{
    /// <summary>
    /// The huge break force keeps the arrow held while the body jerks, so a shake ends by its own
    /// clock and not by a lost joint. Intensity is set as each arrow is built.
    /// </summary>
    private static Template<Arrow> Lasting(float intensity) => ArrowBuilder.Template<ElectroArrow>(
        ElectroArrowTemplate.Kind with { JointBreakForce = 1e7f }, (_, a) => a.Intensity = intensity);

    // The summed speed of the legs, far from the struck torso, over the second after the stick.
    private static (float Motion, ElectroArrow Arrow, double StuckAt) LegsMotion(ElementalRange r, float intensity)
    {
        var target = r.Target(health: 10000f);
        var arrow = (ElectroArrow)r.Loose(Lasting(intensity), target.Torso2.Position);
        r.UntilStuck(arrow);
        // This holds at intensity 0 too: the shake runs but adds no motion, so the baseline still
        // includes the push of the hit itself.
        Assert.Same(target, arrow.Shaking);
        var motion = 0f;
        var from = r.Now;
        while (r.Now - from < 1.0)
        {
            r.World.Step();
            // Speeds are summed per step, not multiplied by time, so a total means something only
            // beside another taken over the same second.
            motion += target.LeftLeg2.Rigidbody!.Velocity.Length() + target.RightLeg2.Rigidbody!.Velocity.Length();
        }
        return (motion, arrow, from);
    }

    [Fact]
    public void A_stuck_electro_arrow_shakes_the_whole_stickman_for_its_duration_then_stops()
    {
        var (still, _, _) = LegsMotion(range, 0f);
        // The second measurement gets a new range, so the first stickman and arrow cannot affect
        // it; from here on only this range is stepped.
        using var again = new ElementalRange();
        var (shaken, arrow, from) = LegsMotion(again, ElectroArrowTemplate.Intensity);
        Assert.True(shaken > 3f * still, $"shaken legs moved {shaken}, unshaken {still}");

        again.RunUntil(from, ElectroArrowTemplate.Duration + 0.05);
        Assert.Null(arrow.Shaking);
    }

    [Fact]
    public void A_shaken_body_flickers_towards_the_shock_colour_in_every_part_and_gets_its_colours_back_when_the_shake_ends()
    {
        var target = range.Target(health: 10000f);
        // Colours are noted before the shot, as both the base for the flicker and the exact values
        // that must return afterwards.
        var before = target.BodyParts.Select(p => p.SpiteRenderers[0].Color).ToArray();
        var arrow = (ElectroArrow)range.Loose(Lasting(ElectroArrowTemplate.Intensity), target.Torso2.Position);
        range.UntilStuck(arrow);
        var from = range.Now;
        range.World.Step(3);
        for (var i = 0; i < before.Length; i++)
        {
            var part = target.BodyParts[i];
            Assert.True(part.Effects.IsShocked, $"{part.GameObject.Name} lit");
            var lit = part.SpiteRenderers[0].Color;
            // At least a third of the way from the ink to the shock's yellow, in its red and green.
            Assert.True(lit.R > before[i].R + 0.3f && lit.G > before[i].G + 0.3f, $"{part.GameObject.Name} {lit}");
        }

        range.RunUntil(from, ElectroArrowTemplate.Duration + 0.1);
        Assert.Null(arrow.Shaking);
        for (var i = 0; i < before.Length; i++)
        {
            Assert.False(target.BodyParts[i].Effects.IsShocked);
            Assert.Equal(before[i], target.BodyParts[i].SpiteRenderers[0].Color);
        }
    }

    /// <summary>
    /// The end of a shock must not simply put back the colours from before it: the poison arrived
    /// in between, so the parts must settle on ink blended towards the poison colour.
    /// </summary>
    [Fact]
    public void Venom_taking_hold_during_a_shock_is_what_the_body_shows_once_the_shake_ends()
    {
        var target = range.Target(health: 10000f);
        var arrow = (ElectroArrow)range.Loose(Lasting(ElectroArrowTemplate.Intensity), target.Torso2.Position);
        range.UntilStuck(arrow);
        var from = range.Now;
        range.World.Step(2);
        target.PoisonRepresentation();
        range.RunUntil(from, ElectroArrowTemplate.Duration + 0.1);
        Assert.Null(arrow.Shaking);
        var look = Engine.Core.Color.Lerp(Codebase.Art.Sprites.Ink, Codebase.Data.AfflictionData.Poison, Codebase.Data.AfflictionData.Strength);
        foreach (var part in target.BodyParts)
        {
            var c = part.SpiteRenderers[0].Color;
            Assert.True(MathF.Abs(c.R - look.R) < 0.05f && MathF.Abs(c.G - look.G) < 0.05f && MathF.Abs(c.B - look.B) < 0.05f, $"{part.GameObject.Name} {c}");
        }
    }

    [Fact]
    public void Tearing_off_the_struck_part_stops_the_shake_at_the_next_step()
    {
        var target = range.Target(health: 10000f);
        var arrow = (ElectroArrow)range.Loose(Lasting(ElectroArrowTemplate.Intensity), target.Head.Position);
        range.UntilStuck(arrow);
        // The shot is aimed at the head but may lodge in a neighbouring part, so the part to tear
        // off is found from the arrow itself.
        var part = ElementalRange.StuckPart(arrow, target);
        Assert.NotNull(arrow.Shaking);
        part.Detach();
        range.World.Step(3);
        Assert.Null(arrow.Shaking);
    }

    [Fact]
    public void An_electro_arrow_in_a_block_shakes_nothing_and_its_sparks_die_after_the_fixed_time_and_come_back_next_flight()
    {
        var block = BlockTemplate.Default.Create(new Vector2(4f, 0.5f));
        // A kinematic block is not pushed by the hit, so the arrow stays where it struck while the
        // sparks are timed.
        block.Kind = Engine.Physics.BodyKind.Kinematic;
        // Uses the shared default template because pools are kept per template, and the reuse
        // below needs both shots to draw on the same one.
        var arrow = (ElectroArrow)range.Loose(ElectroArrowTemplate.Default, new Vector2(4f, 0.5f));
        range.UntilStuck(arrow);
        Assert.Null(arrow.Shaking);
        Assert.All(arrow.Particles, p => Assert.True(p.IsPlaying));
        var stuckAt = range.Now;

        range.RunUntil(stuckAt, ElectroArrowTemplate.SparksTime - 0.1);
        Assert.All(arrow.Particles, p => Assert.True(p.IsPlaying));
        range.RunUntil(stuckAt, ElectroArrowTemplate.SparksTime + 0.05);
        Assert.All(arrow.Particles, p => Assert.False(p.IsPlaying));

        // Waiting a whole AutoDestroyTime from now is more than enough for the arrow to retire.
        // The next shot must then get the same object, with the sparks that had died playing
        // again.
        range.RunUntil(range.Now, Arrow.AutoDestroyTime);
        var again = (ElectroArrow)range.Loose(ElectroArrowTemplate.Default, new Vector2(0f, 30f));
        Assert.Same(arrow, again);
        range.World.Step();
        Assert.All(again.Particles, p => Assert.True(p.IsPlaying));
    }
}
