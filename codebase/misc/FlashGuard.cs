using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using S = Codebase.Data.SettingsData;

namespace Codebase.Misc;

/// <summary>
/// Keeps bright flashes (an explosion's, a firework's, a muzzle's) gentle while the player asks for
/// reduced flashes: at most <see cref="S.MaxFlashesPerSecond"/> flashes start in any second, and
/// each one is kept to <see cref="S.MaxFlashScreenShare"/> of the view, and none starts while
/// another still shines. It gates the flash systems'
/// bursts, so a refused flash never reaches a drawn frame. Cosmetic only: nothing in play reads it.
/// </summary>
public sealed class FlashGuard : IBurstGate
{
    // The flash's own size, so it comes back whole when the player stops reducing flashes.
    private readonly MinMax ownSize;

    private FlashGuard(MinMax ownSize) => this.ownSize = ownSize;

    // Real (unscaled) times of the last admitted flashes, oldest at `next` once the ring is full.
    private static readonly double[] admittedAt = new double[S.MaxFlashesPerSecond];
    private static int next;
    private static int admitted;
    // The flash let out last: while it still shines no other starts, so flashes never add up.
    private static ParticleSystem? lit;

    /// <summary>Whether flashes are being reduced; the settings set it from the stored choice.</summary>
    public static bool IsReducing { get; set; }

    /// <summary>Makes <paramref name="flash"/> one of the guarded flashes.</summary>
    public static ParticleSystem Guard(ParticleSystem flash)
    {
        flash.BurstGate = new FlashGuard(flash.StartSize);
        return flash;
    }

    public bool AllowBurst(ParticleSystem system, int count)
    {
        if (!IsReducing)
        {
            system.StartSize = ownSize;
            return true;
        }
        var now = GameLoop.Current.Clock.RealTimeD;
        if (admitted == admittedAt.Length && now - admittedAt[next] < 1.0)
            return false;
        if (lit is { IsDestroyed: false, ParticleCount: > 0 } && !ReferenceEquals(lit, system))
            return false;
        lit = system;
        admittedAt[next] = now;
        next = (next + 1) % admittedAt.Length;
        if (admitted < admittedAt.Length) admitted++;
        system.StartSize = ownSize;
        CapSize(system, count);
        return true;
    }

    /// <summary>
    /// The share of the main camera's view that <paramref name="system"/>'s live particles cover
    /// (overlaps counted twice, so never less than the truth).
    /// </summary>
    public static float ScreenShare(ParticleSystem system, Camera camera)
    {
        var view = ViewArea(camera);
        if (view <= 0f) return 0f;
        var scale = WorldScale(system);
        var area = 0f;
        for (var i = 0; i < system.ParticleCount; i++)
        {
            system.GetVisual(i, out _, out var size, out var color, out _);
            if (color.A <= 0f) continue;
            var r = size * scale * 0.5f;
            area += MathF.PI * r * r;
        }
        return area / view;
    }

    private static void CapSize(ParticleSystem system, int count)
    {
        var camera = Camera.Main;
        if (camera is null || count <= 0) return;
        var scale = WorldScale(system);
        if (scale <= 0f) return;
        // The largest diameter, in the system's own units, at which `count` discs stay inside the share.
        // A little under the share, so rounding can never tip a capped flash over it.
        var allowed = 2f * MathF.Sqrt(0.95f * S.MaxFlashScreenShare * ViewArea(camera) / (MathF.PI * count)) / scale;
        var size = system.StartSize;
        if (size.Max > allowed)
            system.StartSize = new MinMax(MathF.Min(size.Min, allowed), allowed);
    }

    private static float ViewArea(Camera camera)
    {
        var h = 2f * camera.OrthographicSize;
        return h * h * camera.Aspect;
    }

    private static float WorldScale(ParticleSystem system)
    {
        var m = system.SimulationToWorld;
        return new Vector2(m.M11, m.M12).Length();
    }

    /// <summary>Forgets the flashes seen, as at program start.</summary>
    internal static void ResetToStart()
    {
        IsReducing = false;
        next = 0;
        admitted = 0;
        lit = null;
        Array.Clear(admittedAt);
    }
}
