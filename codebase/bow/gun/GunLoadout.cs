using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// What one gun arrow carries: the gun's drawing and muzzle, and how it fires. The pistol, machine
/// gun and shotgun differ only in these values; <see cref="GunLoadout.Template"/> builds any of them.
/// </summary>
public sealed record GunLoadout
{
    /// <summary>The name of the gun's object on the shaft.</summary>
    public required string Name { get; init; }
    public required VectorSprite Sprite { get; init; }
    /// <summary>Where the bullets leave and the flash shows, in the arrow's own frame.</summary>
    public required Vector2 Muzzle { get; init; }
    public required int Shots { get; init; }
    /// <summary>Seconds between shots.</summary>
    public required float Gap { get; init; }
    public required float Recoil { get; init; }
    public required float BulletDamageFactor { get; init; }
    public bool ShootOnStuck { get; init; }
    /// <summary>A shotgun: five pellets a shot.</summary>
    public bool IsDoubleMuzzle { get; init; }

    /// <summary>A template of <paramref name="kind"/>: a <see cref="GunArrow"/> with this gun lashed to its shaft.</summary>
    public Template<Arrow> Template(ArrowKind kind) => ArrowBuilder.Template<GunArrow>(kind, Fit);

    private void Fit(GameObject root, GunArrow gun)
    {
        GunArt.Draw(GunArt.Child(root, Name, Vector2.Zero), Sprite, GunArt.WeaponOrder);
        gun.Particles = GunArt.MuzzleFlash(GunArt.Child(root, "Muzzle", Muzzle));
        gun.BuletCount = Shots;
        gun.DeltaTime = Gap;
        gun.RecoilForce = Recoil;
        gun.BulletDamageFactor = BulletDamageFactor;
        gun.IsDoubleMuzzle = IsDoubleMuzzle;
        gun.ShootOnStuck = ShootOnStuck;
        gun.BulletPoolTemplate = GunPools.BulletPoolTemplate;
    }
}
