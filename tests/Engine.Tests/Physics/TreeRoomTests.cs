using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

/// <summary>Room made ahead in the broad-phase tree: the same slots handed out as a tree that grew by itself.</summary>
public class TreeRoomTests
{
    /// <summary>Adds past the first doubling with removals between, as a battle's arrows come and go:
    /// the proxy ids in the order they were handed out.</summary>
    private static List<int> Churn(ReplaceableBroadPhase tree)
    {
        var handed = new List<int>();
        var live = new List<int>();
        var random = new Random(5);
        for (var i = 0; i < 1500; i++)
        {
            var x = random.NextSingle() * 200f;
            var aabb = new AABB(new AVec(x, 0f), new AVec(x + 1f, 1f));
            var id = tree.AddProxy(ref aabb);
            handed.Add(id);
            live.Add(id);
            if (i % 3 == 2)
            {
                var at = random.Next(live.Count);
                tree.RemoveProxy(live[at]);
                live.RemoveAt(at);
            }
        }
        return handed;
    }

    [Fact]
    public void A_tree_given_room_ahead_hands_out_the_same_slots_as_one_that_grew_and_never_grows()
    {
        // A slot used and freed first in both, so the room joins a free chain that is not empty.
        var warm = new AABB(new AVec(0f, 0f), new AVec(1f, 1f));
        var plain = new ReplaceableBroadPhase();
        plain.RemoveProxy(plain.AddProxy(ref warm));
        var roomy = new ReplaceableBroadPhase();
        roomy.RemoveProxy(roomy.AddProxy(ref warm));

        Assert.True(roomy.ReserveNodes(4096));
        Assert.Equal(4096, roomy.NodeCapacity);
        var expected = Churn(plain);
        Assert.Equal(expected, Churn(roomy));
        Assert.Equal(4096, roomy.NodeCapacity);
        Assert.True(plain.NodeCapacity > 1024, "the churn must outgrow the tree's first node array (else this shows nothing)");
    }
}
