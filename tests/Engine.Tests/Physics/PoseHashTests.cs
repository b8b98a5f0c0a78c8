/*
 * Checks that the pose hash is repeatable, reacts to tiny changes in a body's state and prints in
 * a fixed format.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class PoseHashTests : PhysicsTest
{
    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("velocity")]
    [InlineData("angular velocity")]
    [InlineData("another body")]
    public void The_hash_sees_the_smallest_change_of_any_body(string change)
    {
        var a = Box("a", new Vector2(0f, 2f), Vector2.One).AttachedBody!;
        var b = Box("b", new Vector2(3f, 2f), Vector2.One).AttachedBody!;
        a.Velocity = new Vector2(1f, 0f);
        b.AngularVelocity = 30f;
        var before = PoseHash.Compute(Loop);
        // Hashing twice without a step must agree, or the later inequality would prove nothing.
        Assert.Equal(before, PoseHash.Compute(Loop));

        switch (change)
        {
            // BitIncrement gives the next float above 3, the smallest move possible at b's
            // starting x. The cases alter either a or b, and no step runs, so only the assigned
            // value can change the hash.
            case "position": b.Position = new Vector2(MathF.BitIncrement(3f), 2f); break;
            case "rotation": a.Rotation = 1e-3f; break;
            case "velocity": a.Velocity = new Vector2(MathF.BitIncrement(1f), 0f); break;
            case "angular velocity": b.AngularVelocity = 30.001f; break;
            case "another body": Box("c", new Vector2(6f, 2f), Vector2.One); break;
        }
        Assert.NotEqual(before, PoseHash.Compute(Loop));
    }

    [Fact]
    public void The_exit_line_is_the_prefix_and_sixteen_hex_digits()
    {
        // 255 is ff in hex, padded with zeros to sixteen digits.
        Assert.Equal("state hash: 00000000000000ff", PoseHash.FormatLine(255));
        Assert.Equal("state hash: " + PoseHash.ToHex(PoseHash.Compute(Loop)), PoseHash.FormatLine(PoseHash.Compute()));
    }
}
