using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Tests.Explosions;

/// <summary>
/// Reduced flashes, measured from the world's particle state frame by frame (a headless run draws
/// no frames): how many flashes start in any one second, and how much of the camera's view each
/// frame's flashes cover.
/// </summary>
public sealed class FlashGuardTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;
    private readonly Camera camera;

    public FlashGuardTests()
    {
        loop = ProcessState.ResetAll();
        loop.Input.ScreenSize = new Vector2(1280f, 720f);
        var cam = new GameObject("Main Camera");
        camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 10f * 9f / 16f;
    }

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Ten explosions a second for two seconds at <paramref name="scale"/>; returns the most flash
    /// onsets seen in any one-second window and the largest share of the view lit in one frame.
    /// </summary>
    private (int MostInASecond, float LargestShare) Barrage(float scale) => Barrage(Explosions(scale));

    private static List<(Explosion Blast, ParticleSystem Flash)> Explosions(float scale)
    {
        var explosions = new List<(Explosion Blast, ParticleSystem Flash)>();
        for (var i = 0; i < 20; i++)
        {
            var e = ExplosionTemplate.Default.Create(new Vector3(-6f + i * 0.6f, 0f, 0f));
            e.Transform.LocalScale = new Vector3(scale, scale, 0f);
            var flash = e.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Single(p => p.GameObject.Name == "Flash");
            explosions.Add((e, flash));
        }
        return explosions;
    }

    private (int MostInASecond, float LargestShare) Barrage(List<(Explosion Blast, ParticleSystem Flash)> explosions)
    {
        var onsets = new List<float>();
        var previous = new int[explosions.Count];
        var largest = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            // One explosion every sixth frame.
            if (frame % 6 == 0 && frame / 6 < explosions.Count)
            {
                var e = explosions[frame / 6].Blast;
                e.Enabled = true;
                e.Explode(2f, 1f, sound: false);
            }
            loop.RunFrame(Dt);
            var share = 0f;
            for (var i = 0; i < explosions.Count; i++)
            {
                var flash = explosions[i].Flash;
                if (previous[i] == 0 && flash.ParticleCount > 0) onsets.Add(frame * Dt);
                previous[i] = flash.ParticleCount;
                share += FlashGuard.ScreenShare(flash, camera);
            }
            largest = MathF.Max(largest, share);
        }
        var most = 0;
        foreach (var start in onsets)
            most = Math.Max(most, onsets.Count(t => t >= start && t < start + 1f));
        return (most, largest);
    }

    [Fact]
    public void Unreduced_every_explosion_flashes()
    {
        var (most, _) = Barrage(ExplosionPool.CopyScale.X);
        Assert.True(most >= 9, $"only {most} flashes in a second");
    }

    [Theory]
    // the pool's own size, and a blast four times as large whose flash would cover the whole view
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Reduced_no_more_than_three_flashes_start_in_any_second_and_none_covers_more_than_a_quarter_of_the_view(float scale)
    {
        FlashGuard.IsReducing = true;
        var (most, largest) = Barrage(scale);
        Assert.InRange(most, 1, 3);
        Assert.True(largest <= 0.25f, $"a frame's flashes cover {largest:P0} of the view");
    }

    [Fact]
    public void Flashes_come_back_whole_once_they_are_no_longer_reduced()
    {
        // The same twenty explosions, first reduced, then as they are.
        var explosions = Explosions(1f);
        FlashGuard.IsReducing = true;
        var (_, reduced) = Barrage(explosions);
        loop.RunFor(1f, Dt);
        FlashGuard.IsReducing = false;
        var (most, whole) = Barrage(explosions);
        Assert.True(most >= 9 && whole > reduced * 2f, $"{most} flashes covering {whole:P0} after {reduced:P0}");
        var own = ExplosionTemplate.Default.Prototype.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Single(p => p.GameObject.Name == "Flash").StartSize;
        Assert.All(explosions, e => Assert.Equal(own, e.Flash.StartSize));
    }
}
