using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The shotgun arrow (ID 25): five barrels bound to the shaft that go off when the arrow sticks (or
/// two seconds after the nock), three blasts of five pellets in a fan. Each blast tears the arrow out
/// of what it is stuck in and throws it back.
/// </summary>
public static class ShotgunArrowTemplate
{
    public const int Shots = 3;
    /// <summary>Seconds between blasts, each drawn a tenth either way.</summary>
    public const float Gap = 0.6f;
    /// <summary>A heavy kick: stuck, twice this tears the arrow loose and flings it.</summary>
    public const float Recoil = 2.5f;
    /// <summary>A shooter's 30 makes pellets of 2.4, five a blast.</summary>
    public const float BulletDamageFactor = 1.2f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 25,
        Name = "Shotgun arrow",
        RecordThreshold = 700,
        DamageFactor = 1f,
        StaminaFactor = 1.6f,
        Mass = 0.9f,
        FletchingColor = Sprites.WoodDark,
        HeadColor = Sprites.Ink,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
        // Its timer fires it two seconds after the nock, inside a bot's three-second draw.
        ForBots = false,
    };

    public static readonly GunLoadout Gun = new()
    {
        Name = "Shotgun",
        Sprite = GunArt.Shotgun,
        Muzzle = GunArt.PistolMuzzle,
        Shots = Shots,
        Gap = Gap,
        Recoil = Recoil,
        BulletDamageFactor = BulletDamageFactor,
        ShootOnStuck = true,
        IsDoubleMuzzle = true,
    };

    public static readonly Template<Arrow> Default = Gun.Template(Kind);
}
