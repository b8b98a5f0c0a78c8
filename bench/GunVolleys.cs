using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Bench;

/// <summary>
/// The stress battle's gunners: every <see cref="Every"/> volleys the second archer of each line looses
/// a machine gun arrow (thirty bullets from the release) and the third a laser arrow (two beams
/// sweeping 30 units for 1.1 s), so bullets and laser hits fly among the crowd and its blasts.
/// `--no-guns` leaves them out.
/// </summary>
internal static class GunVolleys
{
    public const int Every = 3;

    public static bool On = true;

    /// <summary>Gun and laser arrows out at once at the battle's fullest (one of each a line per
    /// gun volley over an arrow's seven seconds, and the one being loosed).</summary>
    private static int WorstCase(int volleyPeriod) =>
        2 * ((int)MathF.Ceiling(Arrow.AutoDestroyTime * 60f / (volleyPeriod * Every)) + 1);

    /// <summary>The kind archer <paramref name="inLine"/> of its line looses in volley <paramref name="volley"/>: a gun, a laser or <paramref name="kind"/>.</summary>
    public static Template<Arrow> Pick(int volley, int inLine, Template<Arrow> kind)
    {
        if (!On || volley % Every != Every - 1) return kind;
        return inLine switch
        {
            1 => MachineGunArrowTemplate.Default,
            2 => LasersArrowTemplate.Default,
            _ => kind,
        };
    }

    /// <summary>The bullet and laser-hit pools made with the scene, and its gun and laser arrows parked, as a scene that deals them does.</summary>
    public static void Build(int volleyPeriod)
    {
        if (!On) return;
        GunPools.Ensure(GunPools.BulletPoolTemplate);
        GunPools.Ensure(GunPools.LaserHitPoolTemplate);
        Warmup.Run(WorstCase(volleyPeriod), MachineGunArrowTemplate.Default, LasersArrowTemplate.Default);
    }
}
