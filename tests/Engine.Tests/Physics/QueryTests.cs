/*
 * Checks ray casts and circle overlaps against three walls standing in a row along the x axis, at
 * 2, 4 and 6. The constructor builds them for each test, and the tests compare hit order, layer
 * masks, buffer limits and surface data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class QueryTests : PhysicsTest
{
    private readonly BoxCollider near, middle, far;

    public QueryTests()
    {
        // Built out of order on purpose of the sorting check: results in creation order would put
        // far first and fail. Only middle is on layer 1, so mask bit 1 selects or excludes it
        // alone.
        far = Box("far", new Vector2(6f, 0f), new Vector2(0.5f, 2f), kind: null);
        near = Box("near", new Vector2(2f, 0f), new Vector2(0.5f, 2f), kind: null);
        middle = Box("middle", new Vector2(4f, 0f), new Vector2(0.5f, 2f), kind: null, layer: 1);
        near.GameObject.Tag = "Block";
    }

    [Theory]
    [InlineData(LayerMask.Everything, 3, "near,middle,far")]
    [InlineData(~(1 << 1), 3, "near,far")]
    [InlineData(1 << 1, 3, "middle")]
    [InlineData(LayerMask.Everything, 2, "near,middle")]
    public void A_ray_cast_returns_hits_nearest_first_and_honours_the_mask(int mask, int bufferSize, string expected)
    {
        // With room for two, the nearest two must be kept, not just any two.
        var buffer = new RaycastHit[bufferSize];
        var count = Physics.RaycastAll(Vector2.Zero, new Vector2(1f, 0f), 10f, buffer, mask);

        Assert.Equal(expected, string.Join(",", buffer.Take(count).Select(h => h.GameObject.Name)));
        for (var i = 1; i < count; i++) Assert.True(buffer[i].Distance > buffer[i - 1].Distance);

        // The single cast must agree with the first entry of the sorted list under the same mask.
        Assert.True(Physics.Raycast(Vector2.Zero, new Vector2(1f, 0f), 10f, out var first, mask));
        Assert.Equal(expected.Split(',')[0], first.GameObject.Name);
    }

    [Fact]
    public void The_first_hit_gives_the_surface_point_normal_distance_and_owner()
    {
        // The direction has length 2, yet the distance is 1.75, the near wall's face at 2 - 0.25.
        // Distances are therefore in world units, not multiples of the direction given.
        Assert.True(Physics.Raycast(new Vector2(0f, 0.5f), new Vector2(2f, 0f), float.PositiveInfinity, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal("Block", hit.Collider.Tag);
        Assert.Equal(1.75f, hit.Point.X, 3);
        Assert.Equal(1.75f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.False(Physics.Raycast(Vector2.Zero, new Vector2(-1f, 0f), 10f, out _));
        // A range of 1 ends before that face.
        Assert.False(Physics.Raycast(Vector2.Zero, new Vector2(1f, 0f), 1f, out _));
    }

    [Fact]
    public void A_circle_overlap_fills_the_callers_buffer_with_each_collider_once()
    {
        var host = Box("capsule-host", new Vector2(3f, 3f), new Vector2(0.1f, 0.1f), kind: null);
        var capsule = host.GameObject.AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(0.4f, 2f);
        var buffer = new Collider[8];

        // The near wall's top corner at (2.25, 1) is 1.25 from the centre, just inside 1.3. Middle
        // is equally close but masked out. The capsule may have several fixtures and still counts
        // once, apart from the box on the same object.
        Assert.Equal(3, Physics.OverlapCircle(new Vector2(3f, 2f), 1.3f, buffer, ~(1 << 1)));
        Assert.Contains(capsule, buffer);
        Assert.Contains(host, buffer);
        Assert.Contains(near, buffer);

        var small = new Collider[1];
        // This circle reaches all three walls, so the result is the number written, limited by the
        // buffer.
        Assert.Equal(1, Physics.OverlapCircle(new Vector2(4f, 0f), 3f, small));
        Assert.Equal(0, Physics.OverlapCircle(new Vector2(3f, -1.5f), 0.2f, buffer));
    }
}
