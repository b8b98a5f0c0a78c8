using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The laser arrow (ID 26): an emitter on the shaft with two beams that light at the release and
/// scissor through half a circle each in front of the arrow for 1.1 s, burning everything they cross
/// out to 30 units.
/// </summary>
public static class LasersArrowTemplate
{
    /// <summary>Damage per physics step a beam rests on a body part: a beam crossing a stickman rests a few steps.</summary>
    public const float BeamDamage = 4f;
    public const float BeamWidth = 0.07f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 26,
        Name = "Laser arrow",
        RecordThreshold = 750,
        DamageFactor = 1f,
        StaminaFactor = 1.6f,
        Mass = 0.6f,
        FletchingColor = Sprites.FletchingRed,
        HeadColor = GunArt.Emitter,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
        // Its beams sweep the whole half circle ahead of the shooter whatever the aim: from a bot
        // every release would burn the archer, however badly it was aimed.
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, static (root, arrow) =>
    {
        var emitter = GunArt.Child(root, "Laser emitter", GunArt.LaserMuzzle);
        var core = GunArt.Draw(emitter, GunArt.LaserCore, GunArt.WeaponOrder + 1);
        var lasers = root.AddComponent<Lasers>();
        lasers.Arrow = arrow;
        lasers.Core = core;
        // The first beam casts along its up, the second the other way; both start across the shaft.
        lasers.Laser1 = Beam(emitter, "Laser 1", lensTurn: 0f);
        lasers.Laser2 = Beam(emitter, "Laser 2", lensTurn: 180f);
        lasers.LaserHitPoolTemplate = GunPools.LaserHitPoolTemplate;
    });

    private static Laser Beam(GameObject emitter, string name, float lensTurn)
    {
        var go = GunArt.Child(emitter, name, Vector2.Zero);
        var lens = GunArt.Child(go, "Lens", Vector2.Zero);
        lens.Transform.LocalRotation = lensTurn;
        GunArt.Draw(lens, GunArt.LaserLens, GunArt.WeaponOrder);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(0, Vector2.Zero);
        line.SetPosition(1, Vector2.Zero);
        line.Width = BeamWidth;
        line.StartColor = GunArt.BeamCore;
        line.EndColor = GunArt.Beam;
        line.SortingOrder = GunArt.BeamOrder;
        line.Enabled = false;
        var dot = GunArt.Child(go, "Dot", Vector2.Zero);
        var laser = go.AddComponent<Laser>();
        laser.Line = line;
        laser.Mazzle = go.Transform;
        laser.Dot = dot.Transform;
        laser.Damage = BeamDamage;
        return laser;
    }
}
