using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The pistol arrow (ID 23): a pistol on the shaft that starts shooting when the arrow sticks (or two
/// seconds after the nock), six hard single shots along the arrow's nose, each kicking it.
/// </summary>
public static class PistolArrowTemplate
{
    public const int Bullets = 6;
    /// <summary>Seconds between shots, each drawn a tenth either way.</summary>
    public const float Gap = 0.35f;
    public const float Recoil = 1.5f;
    /// <summary>Few bullets, so each one hits hard: a shooter's 30 makes bullets of 5.</summary>
    public const float BulletDamageFactor = 2.5f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 23,
        Name = "Pistol arrow",
        RecordThreshold = 600,
        DamageFactor = 1f,
        StaminaFactor = 1.4f,
        Mass = 0.7f,
        FletchingColor = Sprites.Ink,
        HeadColor = Sprites.Ink,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
        // Its timer fires it two seconds after the nock, inside a bot's three-second draw: a bot
        // would empty it from the string into the air.
        ForBots = false,
    };

    public static readonly GunLoadout Gun = new()
    {
        Name = "Pistol",
        Sprite = GunArt.Pistol,
        Muzzle = GunArt.PistolMuzzle,
        Shots = Bullets,
        Gap = Gap,
        Recoil = Recoil,
        BulletDamageFactor = BulletDamageFactor,
        ShootOnStuck = true,
    };

    public static readonly Template<Arrow> Default = Gun.Template(Kind);
}
