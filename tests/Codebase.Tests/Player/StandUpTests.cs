using System.Numerics;
using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Player;

/// <summary>The archer's jump: the lift every part gets, standing up from a heap, and the fall rule for an archer who left his place.</summary>
public sealed class StandUpTests : IDisposable
{
    private readonly PlayerWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>The head's height over the pelvis that counts as standing: well above the knocked-down line.</summary>
    private const float StandingHeadHeight = 0.9f;

    private static float HeadHeight(PlayerStickman p) => p.Head.Transform.Position.Y - p.Torso4.Transform.Position.Y;

    /// <summary>Pushes the head and the chest down and to one side for 0.8 s, as a volley or a blast does, then lets the heap settle.</summary>
    private void KnockDown(PlayerStickman p, Vector2 push)
    {
        for (var i = 0; i < 40; i++)
        {
            p.Head.Rigidbody!.AddForce(push);
            p.Torso1.Rigidbody!.AddForce(push);
            w.World.Step();
        }
        w.World.RunFor(1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_standing_jump_lifts_each_of_the_first_ten_parts_by_the_same_speed(float armor)
    {
        var p = w.Player();
        w.Stats.Armor.SetValue(armor);
        w.World.RunFor(0.5f);
        var before = new float[10];
        for (var i = 0; i < 10; i++) before[i] = p.BodyParts[i].Rigidbody!.Velocity.Y;

        p.Jump();

        // Straight on each part's own body: none of it handed on to the neighbours, so the light
        // arm rises as fast as the heavy torso, armoured or not.
        for (var i = 0; i < 10; i++)
            Assert.Equal(PlayerData.JumpForceY, p.BodyParts[i].Rigidbody!.Velocity.Y - before[i], 2);
    }

    [Fact]
    public void A_hundred_seeded_knock_downs_each_stand_up_after_one_jump_within_two_seconds()
    {
        Rng.Seed(11);
        var knockedDown = 0;
        var fallen = new List<string>();
        for (var seed = 0; seed < 100; seed++)
        {
            var p = w.Player();
            w.World.RunFor(0.5f);
            var push = new Vector2(Rng.Play.Range(-600f, 600f), -Rng.Play.Range(200f, 700f));
            KnockDown(p, push);
            if (p.IsKnockedDown) knockedDown++;

            p.ResetStamina();
            p.Jump();
            w.World.RunFor(2f);
            var standing = HeadHeight(p);
            if (standing < StandingHeadHeight || p.IsRighting)
                fallen.Add($"knock {seed} ({push}): head {standing:F2} above the pelvis after 2 s");

            GameObject.Destroy(p.GameObject);
            w.World.Step();
        }
        // The pushes really knock him down, or the test shows nothing.
        Assert.True(knockedDown >= 90, $"only {knockedDown} of 100 pushes knocked the archer down");
        Assert.True(fallen.Count == 0, string.Join("\n", fallen));
    }

    [Fact]
    public void A_knocked_down_archer_jumps_up_back_towards_where_he_stood()
    {
        var p = w.Player(x: -5f);
        w.World.RunFor(0.5f);
        KnockDown(p, new Vector2(500f, -500f));
        Assert.True(p.IsKnockedDown);
        var lying = MathF.Abs(p.Torso4.Transform.Position.X + 5f);

        p.Jump();
        Assert.True(p.IsRighting);
        w.World.RunFor(2f);

        Assert.False(p.IsRighting);
        Assert.False(p.IsKnockedDown);
        Assert.True(MathF.Abs(p.Torso4.Transform.Position.X + 5f) < MathF.Max(0.15f, lying * 0.5f));
    }

    [Theory]
    // along the ground from where he stood, seconds there, dies
    [InlineData(PlayerData.StrayDistance - 1f, PlayerData.StraySeconds + 1f, false)]
    [InlineData(PlayerData.StrayDistance + 1f, PlayerData.StraySeconds - 1f, false)]
    [InlineData(PlayerData.StrayDistance + 1f, PlayerData.StraySeconds + 0.5f, true)]
    [InlineData(-PlayerData.StrayDistance - 1f, PlayerData.StraySeconds + 0.5f, true)]
    public void An_archer_who_stays_away_from_his_place_counts_as_fallen_off(float away, float seconds, bool dies)
    {
        var p = w.Player(x: -5f);
        w.World.RunFor(0.2f);
        var bodies = p.GameObject.GetComponentsInChildren<Rigidbody>();
        // The kinematic bow is one of them: the body keeps its hold on it.
        foreach (var rb in bodies) rb.Position += new Vector2(away, 0f);

        var frames = (int)MathF.Round(seconds / StickmanWorldDt);
        for (var i = 0; i < frames && p.IsAlive; i++)
        {
            p.CheckForYDeath();
            w.World.Step();
        }

        Assert.Equal(dies, p.IsDead);
    }

    private const float StickmanWorldDt = Codebase.Tests.Stickman.StickmanWorld.Dt;
}
