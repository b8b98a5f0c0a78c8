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
/// its tip came to any target's head.
/// </summary>
internal sealed class RangeRun : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly TempSettingsStore store = new();
    private readonly List<Arrow> arrows = new();
    private readonly List<DummyStickman> targets = new();

    public readonly GameLoop Loop;
    public readonly AutoPlayer Auto = new();
    /// <summary>Closest approach of each released arrow's tip to a target's head.</summary>
    public readonly Dictionary<Arrow, float> Closest = new();

    public RangeRun(int seed)
    {
        Loop = GameLoop.Reset();
        Rng.Seed(seed);
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        RangeScene.Register();
        Loop.SceneManager.LoadNow(RangeScene.BuildIndex);
        Loop.FindObjectsOfType(targets);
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
            var tip = arrow.HeadPosition;
            var best = Closest.TryGetValue(arrow, out var b) ? b : float.MaxValue;
            foreach (var t in targets)
            {
                var head = t.Head.Transform.Position;
                best = MathF.Min(best, Vector2.Distance(tip, new Vector2(head.X, head.Y)));
            }
            Closest[arrow] = best;
        }
    }

    public void Dispose()
    {
        store.Dispose();
        Rng.Unseed();
    }
}
