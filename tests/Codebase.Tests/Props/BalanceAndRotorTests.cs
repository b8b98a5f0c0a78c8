/*
 * Checks two components that turn objects, a balance that brings a tilted body back upright and a
 * rotor that adds a fixed turn each physics step. The constructor resets the process state and
 * keeps the resulting loop; tests build an object, run frames of 0.02 s on that loop and compare
 * rotations in degrees. xUnit makes a new instance for each case, so the reset and the settings
 * store are fresh every time.
 */
using System.Numerics;
using Codebase.Misc;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Props;

public sealed class BalanceAndRotorTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public BalanceAndRotorTests()
    {
        loop = ProcessState.ResetAll();
        // Set after the reset, so bodies hang where they are put and no fall or landing disturbs
        // their rotation.
        Physics.Gravity = Vector2.Zero;
    }

    public void Dispose() => store.Dispose();

    private static Rigidbody Body(float rotation, BodyKind kind = BodyKind.Dynamic)
    {
        // The object wakes when the scope closes, so its kind and collider size are already set by
        // then.
        using var scope = ConstructionScope.Open();
        var go = new GameObject("Body");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        go.Transform.Rotation = rotation;
        var rb = go.AddComponent<Rigidbody>();
        rb.Kind = kind;
        go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 1f);
        return rb;
    }

    /// <summary>s = speed × 0.02: a fifth of the tilt a step, half of it, and from 1 on all of it.</summary>
    [Theory]
    [InlineData(10f, 30f, 24f)]
    [InlineData(25f, -40f, -20f)]
    [InlineData(50f, 30f, 0f)]
    [InlineData(400f, -70f, 0f)]
    [InlineData(-10f, 30f, 30f)]
    // A body that has spun once round is back upright by the short way, not wound back a whole turn.
    [InlineData(10f, 350f, 352f)]
    [InlineData(50f, 370f, 360f)]
    public void A_step_turns_the_body_back_by_its_tilt_times_speed_by_step_clamped_to_one(float speed, float tilt, float after)
    {
        var rb = Body(tilt);
        var balance = rb.GameObject.AddComponent<Misc.Balance>();
        balance.Speed = speed;
        balance.Enabled = false;
        // A frame with the balance disabled must leave the tilt alone, which shows that the later
        // turn comes from the balance.
        loop.RunFrame(Dt);
        Assert.Equal(tilt, rb.Rotation, 3);

        balance.Enabled = true;
        loop.RunFrame(Dt);
        // The physics move lands within the body's angular drag of its target.
        var slack = 0.002f * MathF.Abs(tilt) + 0.01f;
        // For speed 10 and tilt 30, s is 0.2 and 30 × 0.8 = 24, with slack 0.07; at 350 the tilt
        // counts as −10, leaving −2, or 352.
        Assert.InRange(rb.Rotation, after - slack, after + slack);
    }

    [Fact]
    public void A_snapping_balance_holds_a_body_upright_against_a_spin()
    {
        var rb = Body(0f);
        rb.GameObject.AddComponent<Misc.Balance>().Speed = 60f;
        for (var i = 0; i < 20; i++)
        {
            // The spin is renewed before each frame, so all 20 steps have to cancel it; 60 × 0.02
            // = 1.2 is clamped to a full return.
            rb.AngularVelocity = 500f;
            loop.RunFrame(Dt);
            Assert.InRange(rb.Rotation, -0.5f, 0.5f);
        }
    }

    [Theory]
    [InlineData(BodyKind.Kinematic, 5f)]
    [InlineData(BodyKind.Dynamic, -3f)]
    [InlineData(null, 5f)]
    public void A_rotor_turns_its_object_by_its_speed_every_physics_step(BodyKind? kind, float speed)
    {
        GameObject go;
        using (ConstructionScope.Open())
        {
            go = new GameObject("Blade");
            go.Transform.Rotation = 10f;
            // With a null kind there is no body at all, and the rotor has to turn the bare
            // transform.
            if (kind is { } k)
            {
                var rb = go.AddComponent<Rigidbody>();
                rb.Kind = k;
                go.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.2f);
            }
            go.AddComponent<Rotor>().Speed = speed;
        }
        loop.RunFrame(Dt);
        var start = go.Transform.Rotation;
        for (var i = 0; i < 10; i++) loop.RunFrame(Dt);
        // Speed counts degrees per step, not per second: ten frames at 5 give 50 degrees, at −3
        // they give −30.
        Assert.InRange(go.Transform.Rotation - start, 10 * speed - 0.1f, 10 * speed + 0.1f);
        // The first frame held its start and at most one turn.
        Assert.InRange(MathF.Abs(start - 10f), 0f, MathF.Abs(speed) + 0.01f);
    }
}
