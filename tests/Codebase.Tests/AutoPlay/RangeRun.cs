using System.Numerics;
using Codebase.AutoPlay;
using Codebase.Bow.Arrows;
using Codebase.Scenes;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;

namespace Codebase.Tests.AutoPlay;

/// <summary>
/// The range scene built as the scene manager builds it, seeded, driven by an auto-player at fixed
/// 1/60-second frames in a 1280x720 window. It keeps, for every arrow that left the bow, the closest
/// its tip came to the head it was aimed at (per flight: a pooled arrow is shot again later).
/// </summary>
internal sealed class RangeRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly TempSettingsStore store = new();
    private readonly List<Arrow> arrows = new();
    // Keyed by flight, not by arrow: a pooled arrow comes back for later shots.
    private readonly Dictionary<(Arrow Arrow, int Flight), Codebase.Stickman.Stickman> aimedAt = new();

    public readonly GameLoop Loop;
    public readonly AutoPlayer Auto = new();
    /// <summary>Closest approach of each released arrow's tip to the head of the target it was shot at, per flight.</summary>
    public readonly Dictionary<(Arrow Arrow, int Flight), float> Closest = new();

    public RangeRun(int seed)
    {
        Loop = GameLoop.Reset();
        Rng.Seed(seed);
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        RangeScene.Register();
        Loop.SceneManager.LoadNow(RangeScene.BuildIndex);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Auto.Feed(Loop.Input);
            Loop.RunFrame(Dt);
            Measure();
        }
    }

    private void Measure()
    {
        arrows.Clear();
        Loop.FindObjectsOfType(arrows);
        foreach (var arrow in arrows)
        {
            if (!arrow.IsFired || arrow.Transform.Position.Y < -10f) continue;
            // An arrow is first seen the frame it leaves, while the auto-player still names its mark.
            var flight = (arrow, arrow.Flight);
            if (!aimedAt.TryGetValue(flight, out var target))
            {
                if (Auto.Target is null) continue;
                aimedAt[flight] = target = Auto.Target;
            }
            var head = target.Head.Transform.Position;
            var d = Vector2.Distance(arrow.HeadPosition, new Vector2(head.X, head.Y));
            Closest[flight] = Closest.TryGetValue(flight, out var b) ? MathF.Min(b, d) : d;
        }
    }

    public void Dispose()
    {
        store.Dispose();
        Rng.Unseed();
    }
}
