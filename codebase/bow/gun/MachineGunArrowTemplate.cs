using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The machine gun arrow (ID 24): a machine gun on the shaft that opens fire at the release and
/// sprays thirty light bullets ahead of the arrow in a little over two seconds, wherever it flies
/// and wherever it sticks.
/// </summary>
public static class MachineGunArrowTemplate
{
    public const int Bullets = 30;
    /// <summary>Seconds between shots: under a tenth, so the gun is automatic.</summary>
    public const float Gap = 0.07f;
    /// <summary>Light: thirty kicks of it still leave a flying arrow most of its speed.</summary>
    public const float Recoil = 0.1f;
    /// <summary>Many light bullets: a shooter's 30 makes bullets of 1.6.</summary>
    public const float BulletDamageFactor = 0.8f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 24,
        Name = "Machine gun arrow",
        RecordThreshold = 650,
        DamageFactor = 1f,
        StaminaFactor = 1.6f,
        Mass = 0.9f,
        FletchingColor = Sprites.Ink,
        HeadColor = Sprites.SteelDark,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
        // Thirty bullets from every bot dealt one would be more than the waves are balanced for: a
        // volley of them strips a full-health archer before one arrow lands. Kept for the player.
        ForBots = false,
    };

    public static readonly GunLoadout Gun = new()
    {
        Name = "Machine gun",
        Sprite = GunArt.MachineGun,
        Muzzle = GunArt.MachineGunMuzzle,
        Shots = Bullets,
        Gap = Gap,
        Recoil = Recoil,
        BulletDamageFactor = BulletDamageFactor,
    };

    public static readonly Template<Arrow> Default = Gun.Template(Kind);
}
