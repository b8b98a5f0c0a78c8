using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class IgnoreRoomTests : PhysicsTest
{
    private static BoxCollider Box(string name, float x)
    {
        using var scope = ConstructionScope.Open();
        var go = GameObject.Create(name, new Vector3(x, 0f, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        return box;
    }

    /// <summary>Bytes allocated telling <paramref name="collider"/> to ignore every one of <paramref name="parts"/>; the pairs are dropped again after.</summary>
    private static long IgnoreAll(Collider collider, Collider[] parts)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < parts.Length; i++) Physics.IgnoreCollision(collider, parts[i]);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < parts.Length; i++) Assert.True(Physics.GetIgnoreCollision(collider, parts[i]));
        Physics.ClearIgnoreCollision(collider);
        return bytes;
    }

    [Fact]
    public void Room_reserved_ahead_lets_a_collider_ignore_that_many_without_allocating()
    {
        var parts = new Collider[32];
        for (var i = 0; i < parts.Length; i++) parts[i] = Box($"part {i}", 10f + i);
        // The parts' own lists and the pair table grown once, as play's first pass would.
        IgnoreAll(Box("first", -10f), parts);

        var reserved = Box("reserved", -20f);
        Physics.ReserveIgnoreRoom(reserved, parts.Length);
        var unreserved = Box("unreserved", -30f);

        Assert.Equal(0, IgnoreAll(reserved, parts));
        Assert.True(IgnoreAll(unreserved, parts) > 0, "a collider with no room made grows its list");
        // Cleared, the room stays: the next life's ignores allocate nothing either.
        Assert.Equal(0, IgnoreAll(reserved, parts));
    }
}
