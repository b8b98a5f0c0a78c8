using Engine.Audio;

namespace Codebase.Sounds;

/// <summary>
/// Every sound effect of the game, synthesised by <see cref="SoundRecipes"/> (no recorded assets).
/// A clip is made the first time it is asked for; the start-up warms them all in the background.
/// </summary>
public static class GameSounds
{
    /// <summary>The bank itself: names, look-up by name, warming.</summary>
    public static SoundBank Bank { get; } = new(
        new SoundRecipe(nameof(Click), SoundRecipes.Click),
        new SoundRecipe(nameof(Explosion), SoundRecipes.Explosion),
        new SoundRecipe(nameof(BowShot), SoundRecipes.BowShot),
        new SoundRecipe(nameof(FallHit), SoundRecipes.FallHit),
        new SoundRecipe(nameof(MarketHit), SoundRecipes.MarketHit),
        new SoundRecipe(nameof(BlockHit), SoundRecipes.BlockHit),
        new SoundRecipe(nameof(ArmorHit), SoundRecipes.ArmorHit),
        new SoundRecipe(nameof(Fireball), SoundRecipes.Fireball),
        new SoundRecipe(nameof(Chainsaw), SoundRecipes.Chainsaw),
        new SoundRecipe(nameof(BalloonHit), SoundRecipes.BalloonHit),
        new SoundRecipe(nameof(BalloonExplosion), SoundRecipes.BalloonExplosion),
        new SoundRecipe(nameof(Rocket), SoundRecipes.Rocket),
        new SoundRecipe(nameof(Gun), SoundRecipes.Gun),
        new SoundRecipe(nameof(Coins), SoundRecipes.Coins),
        new SoundRecipe(nameof(Chain), SoundRecipes.Chain),
        new SoundRecipe(nameof(Firework), SoundRecipes.Firework),
        new SoundRecipe(nameof(Petard), SoundRecipes.Petard),
        new SoundRecipe(nameof(Pistol), SoundRecipes.Pistol),
        new SoundRecipe(nameof(Shotgun), SoundRecipes.Shotgun),
        new SoundRecipe(nameof(Flick), SoundRecipes.Flick),
        new SoundRecipe(nameof(Laser), SoundRecipes.Laser),
        new SoundRecipe(nameof(CircularIdle), SoundRecipes.CircularIdle),
        new SoundRecipe(nameof(CircularDing), SoundRecipes.CircularDing),
        new SoundRecipe(nameof(Heal), SoundRecipes.Heal),
        new SoundRecipe(nameof(CircularLoop), SoundRecipes.CircularLoop, Loop: true),
        // Multi-shot arrows.
        new SoundRecipe(nameof(RainVolley), SoundRecipes.RainVolley),
        // Elemental arrows.
        new SoundRecipe(nameof(Zap), SoundRecipes.Zap),
        new SoundRecipe(nameof(Hiss), SoundRecipes.Hiss),
        new SoundRecipe(nameof(Gulp), SoundRecipes.Gulp),
        // Rope, hook, chain, trap and magnet arrows.
        new SoundRecipe(nameof(RopeYank), SoundRecipes.RopeYank),
        new SoundRecipe(nameof(TrapSnap), SoundRecipes.TrapSnap),
        new SoundRecipe(nameof(MagnetHum), SoundRecipes.MagnetHum));

    /// <summary>The names of every clip, in a fixed order.</summary>
    public static IReadOnlyList<string> Names => Bank.Names;

    public static AudioClip Click => Bank[0];
    public static AudioClip Explosion => Bank[1];
    public static AudioClip BowShot => Bank[2];
    public static AudioClip FallHit => Bank[3];
    /// <summary>A fleshy body hit (bodies and apples).</summary>
    public static AudioClip MarketHit => Bank[4];
    /// <summary>A wooden thud.</summary>
    public static AudioClip BlockHit => Bank[5];
    /// <summary>A metal clink.</summary>
    public static AudioClip ArmorHit => Bank[6];
    public static AudioClip Fireball => Bank[7];
    public static AudioClip Chainsaw => Bank[8];
    public static AudioClip BalloonHit => Bank[9];
    public static AudioClip BalloonExplosion => Bank[10];
    public static AudioClip Rocket => Bank[11];
    /// <summary>A machine-gun burst.</summary>
    public static AudioClip Gun => Bank[12];
    public static AudioClip Coins => Bank[13];
    public static AudioClip Chain => Bank[14];
    public static AudioClip Firework => Bank[15];
    /// <summary>A firecracker.</summary>
    public static AudioClip Petard => Bank[16];
    public static AudioClip Pistol => Bank[17];
    public static AudioClip Shotgun => Bank[18];
    public static AudioClip Flick => Bank[19];
    public static AudioClip Laser => Bank[20];
    public static AudioClip CircularIdle => Bank[21];
    public static AudioClip CircularDing => Bank[22];
    public static AudioClip Heal => Bank[23];
    /// <summary>The running noise of a circular saw, made to repeat on a looping source.</summary>
    public static AudioClip CircularLoop => Bank[24];

    // Multi-shot arrows.
    /// <summary>An arrow rain whistling down.</summary>
    public static AudioClip RainVolley => Bank[25];

    // Elemental arrows.
    /// <summary>An electric shock crackling over a body.</summary>
    public static AudioClip Zap => Bank[26];
    /// <summary>Poison or frost taking hold.</summary>
    public static AudioClip Hiss => Bank[27];
    /// <summary>The vampire arrow drinking.</summary>
    public static AudioClip Gulp => Bank[28];

    // Rope, hook, chain, trap and magnet arrows.
    /// <summary>The hook's rope yanking its catch home.</summary>
    public static AudioClip RopeYank => Bank[29];
    /// <summary>A trap's jaws snapping shut.</summary>
    public static AudioClip TrapSnap => Bank[30];
    /// <summary>A magnet taking hold of what it pulls.</summary>
    public static AudioClip MagnetHum => Bank[31];

    /// <summary>The clip of that name; null for a name the game has no sound for.</summary>
    public static AudioClip? Get(string name) => Bank.Get(name);
}
