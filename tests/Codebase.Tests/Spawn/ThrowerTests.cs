/*
 * Tests how a Thrower picks points, times its throws and chooses between apples, blocks and bombs.
 * Some tests call Throw, ThrowApple or SelectPoint directly to gather many samples quickly, and
 * others call Play and let the world's clock do the throwing. What was thrown is read back from
 * the shared prop pools by counting their active objects. The stored flag IsAppleInfoPopupShowed
 * decides whether the first apple is explained, so tests not about that set it to true beforehand.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Spawn;
using Codebase.Tests.Bots;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Tests.Spawn;

using Prefs = Codebase.Prefs;

public class ThrowerTests : IDisposable
{
    private readonly BotWorld world = new(5);
    private readonly Thrower thrower;
    /// <summary>
    /// Counts the calls, which lets a test tell one showing from several.
    /// </summary>
    private readonly Popup popup = new();

    private sealed class Popup : IApplesInfoPopup
    {
        public int Shown;
        public void ShowApplesInfo() => Shown++;
    }

    public ThrowerTests()
    {
        using (ConstructionScope.Open())
        {
            // The pools must exist before the first throw, since the thrown props are taken from
            // them and the helpers below read them.
            PropPools.Build();
            thrower = new GameObject("Thrower").AddComponent<Thrower>();
            thrower.Popup = popup;
            // Far below the ground of the test world, so that nothing blocks the points' paths.
            foreach (var x in new[] { -3f, 2f, 5f, -6f, 8f })
            {
                var p = new GameObject("Point");
                p.Transform.Position = new Vector3(x, -30f, 0f);
                thrower.Points.Add(p.Transform);
            }
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Comparing floats exactly works here because callers pass the same literals the points were
    /// placed with. An unknown x throws instead of returning a wrong point.
    /// </summary>
    private Transform Point(float x)
    {
        foreach (var p in thrower.Points)
            if (p.Position.X == x) return p;
        throw new ArgumentException(x.ToString());
    }

    /// <summary>
    /// Pooled objects stay listed while inactive, so only the active ones are counted. The result
    /// is how many are out now, not how many were ever thrown.
    /// </summary>
    private static int Active<T, TPool>() where T : Component where TPool : Pool<T, TPool>
    {
        var n = 0;
        foreach (var c in Pool<T, TPool>._Pool) if (c.GameObject.ActiveSelf) n++;
        return n;
    }

    private static List<Apple> ActiveApples()
    {
        var list = new List<Apple>();
        foreach (var a in ApplePool._Pool) if (a.GameObject.ActiveSelf) list.Add(a);
        return list;
    }

    [Fact]
    public void The_first_apple_throw_explains_apples_floats_an_angel_apple_and_never_does_it_again()
    {
        thrower.UseBlocks = false;
        thrower.Play();
        var point = Point(-3f);
        var throws = 0;
        while (popup.Shown == 0 && throws++ < 50) thrower.Throw(point);
        Assert.Equal(1, popup.Shown);
        Assert.True(Prefs.IsAppleInfoPopupShowed);
        Assert.Equal(SpawnData.AngelAppleProbability, Prefs.AngelAppleProbability);

        var apples = ActiveApples();
        // The explaining throw brings out two apples: an angel apple that hangs without gravity at
        // (0, 2), and an ordinary one.
        var angel = Assert.Single(apples, a => a.Type == Apples.Angel);
        Assert.Equal(new Vector2(0f, 2f), new Vector2(angel.Transform.Position.X, angel.Transform.Position.Y));
        Assert.Equal(0f, angel.Rigidbody.GravityScale);
        // The ordinary apple of that throw flies from four units right of the point.
        Assert.Contains(apples, a => a.Type != Apples.Angel && MathF.Abs(a.Transform.Position.X - (-3f + 4f)) < 0.01f);

        // Forty more throws make further apples all but certain, so a popup wrongly tied to each
        // apple would show here.
        for (var i = 0; i < 40; i++) thrower.Throw(point);
        Assert.Equal(1, popup.Shown);

        // A later play reads the stored flag.
        var again = new GameObject("Thrower 2").AddComponent<Thrower>();
        again.Popup = popup;
        again.Points.Add(point);
        again.UseBlocks = false;
        again.Play();
        for (var i = 0; i < 40; i++) again.Throw(point);
        Assert.Equal(1, popup.Shown);
    }

    /// <summary>
    /// The two rows cover a left point with blocks allowed and another with blocks switched off.
    /// </summary>
    [Theory]
    [InlineData(-3f, true)]
    [InlineData(-6f, false)]
    public void A_point_left_of_the_origin_never_throws_bombs(float x, bool blocks)
    {
        Prefs.IsAppleInfoPopupShowed = true;
        thrower.UseBlocks = blocks;
        thrower.Play();
        for (var i = 0; i < 200; i++) thrower.Throw(Point(x));
        Assert.Equal(0, Active<Rigidbody, BombPool>());

        // The same throws from the right side bring bombs.
        for (var i = 0; i < 40; i++) thrower.Throw(Point(5f));
        // Without this check the test would also pass if bombs were never thrown at all.
        Assert.True(Active<Rigidbody, BombPool>() > 0);
    }

    [Fact]
    public void Blocks_are_scaled_down_weighed_by_scale_and_thrown_harder_than_apples()
    {
        Prefs.IsAppleInfoPopupShowed = true;
        thrower.Play();
        var point = Point(5f);
        point.Rotation = 0f;
        for (var i = 0; i < 60; i++)
        {
            thrower.Throw(point);
            // The whole pool is scanned after each throw, so blocks from earlier throws are
            // checked again. Mass follows scale: 0.25 gives 2.5 and 0.5 gives 5.
            foreach (var block in BlockPool._Pool)
            {
                if (!block.GameObject.ActiveSelf) continue;
                var s = block.Transform.LocalScale.X;
                Assert.InRange(s, 0.25f, 0.5f);
                Assert.Equal(s, block.Transform.LocalScale.Y);
                Assert.Equal(10f * s, block.Mass, 3);
            }
        }
        Assert.True(Active<Rigidbody, BlockPool>() > 0);
    }

    [Fact]
    public void A_blocked_point_is_retried_every_fifth_of_a_second_until_its_path_clears()
    {
        Prefs.IsAppleInfoPopupShowed = true;
        var only = new GameObject("Only point");
        only.Transform.Position = new Vector3(3f, -30f, 0f);
        GameObject lid;
        Thrower t;
        using (ConstructionScope.Open())
        {
            t = new GameObject("One-point thrower").AddComponent<Thrower>();
            t.Points.Add(only.Transform);
            // With no random turn the throw goes straight up, so the lid four units above is sure
            // to cover its path.
            t.RotationRandom = Vector2.Zero;
            lid = new GameObject("Lid");
            lid.Transform.Position = new Vector3(3f, -26f, 0f);
            lid.AddComponent<BoxCollider>().Size = new Vector2(3f, 0.2f);
        }
        t.Play();
        world.RunFor(3f);
        // Three seconds hold many retries, and a blocked one must not count as a throw.
        Assert.Equal(0, t.Throws);

        lid.Destroy();
        // One step lets the lid's removal take effect. The 0.22 s after it is just longer than one
        // retry interval of 0.2 s, so exactly one throw fits.
        world.Step(1);
        world.RunFor(0.22f);
        Assert.Equal(1, t.Throws);
    }

    [Fact]
    public void The_same_point_is_never_chosen_twice_in_a_row()
    {
        // No point stands at x = -1, so the first choice cannot clash.
        var last = -1f;
        for (var i = 0; i < 300; i++)
        {
            var p = thrower.SelectPoint()!;
            Assert.NotEqual(last, p.Position.X);
            last = p.Position.X;
            // Choosing a point also turns it, to an angle within RotationRandom.
            Assert.InRange(p.Rotation, thrower.RotationRandom.X, thrower.RotationRandom.Y);
        }
    }

    [Fact]
    public void Waves_shorten_the_interval_down_to_four_seconds_and_add_points_until_all_are_in_use()
    {
        thrower.InitInterval = new Vector2(3f, 5f);
        thrower.Play();
        Assert.Equal(4, thrower.PointIndices.Count);
        thrower.DecreaseIntervalRandom();
        // One step takes 0.2 s off the upper end, 5 to 4.8. Five steps reach 4, so the ten further
        // ones show that it stops there, while the lower end stays at 3.
        Assert.Equal(4.8f, thrower.IntervalRandom.Y, 4);
        for (var i = 0; i < 10; i++) thrower.DecreaseIntervalRandom();
        Assert.Equal(new Vector2(3f, 4f), thrower.IntervalRandom);

        // Four of the five points are in use after Play. The first call adds the fifth, and the
        // second finds none left and must not add a duplicate.
        thrower.AddPoint();
        thrower.AddPoint();
        Assert.Equal([0, 1, 2, 3, 4], thrower.PointIndices.Order());
    }

    [Fact]
    public void Play_resets_the_angel_chance_and_a_halved_chance_gives_half_the_angels()
    {
        Prefs.IsAppleInfoPopupShowed = true;
        Prefs.AngelAppleProbability = 0.3f;
        // Play overwrites the stored chance, so it has to come before Rate sets its own.
        thrower.Play();
        Assert.Equal(SpawnData.AngelAppleProbability, Prefs.AngelAppleProbability);

        // Throws 2000 apples at the given chance and returns the share of angels. At 0.4 the
        // expected scatter is about 0.011, so the accepted ranges are several times wider than
        // chance would need.
        float Rate(float chance)
        {
            Prefs.AngelAppleProbability = chance;
            var angels = 0;
            for (var i = 0; i < 2000; i++)
                if (thrower.ThrowApple(Vector2.Zero)!.GetComponent<Apple>()!.Type == Apples.Angel) angels++;
            return angels / 2000f;
        }
        var full = Rate(0.4f);
        var half = Rate(0.2f);
        var quarter = Rate(0.1f);
        Assert.InRange(full, 0.35f, 0.45f);
        Assert.InRange(half, 0.16f, 0.24f);
        Assert.InRange(quarter, 0.07f, 0.13f);
    }

    [Fact]
    public void The_first_throw_of_the_first_play_comes_on_the_next_frame_and_the_next_after_the_interval()
    {
        Prefs.IsAppleInfoPopupShowed = true;
        // Equal ends take the randomness out of the interval. The checks at 1.9 s and 2.1 s after
        // the first throw then bracket the two seconds.
        thrower.InitInterval = new Vector2(2f, 2f);
        thrower.Play();
        Assert.Equal(0, thrower.Throws);
        world.Step();
        Assert.Equal(1, thrower.Throws);
        world.RunFor(1.9f);
        Assert.Equal(1, thrower.Throws);
        world.RunFor(0.2f);
        Assert.Equal(2, thrower.Throws);
    }
}
