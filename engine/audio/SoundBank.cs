using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Every sound effect of the game, synthesised by our own code (no recorded assets). A clip is made
/// the first time it is asked for; <see cref="WarmAll"/> (or <see cref="WarmAllInBackground"/>)
/// makes them all at start-up so no play waits for synthesis. Safe to call from any thread.
/// </summary>
public static class SoundBank
{
    private static readonly (string Name, Func<float[]> Make, bool Loop)[] recipes =
    [
        (nameof(Click), SoundRecipes.Click, false),
        (nameof(Explosion), SoundRecipes.Explosion, false),
        (nameof(BowShot), SoundRecipes.BowShot, false),
        (nameof(FallHit), SoundRecipes.FallHit, false),
        (nameof(MarketHit), SoundRecipes.MarketHit, false),
        (nameof(BlockHit), SoundRecipes.BlockHit, false),
        (nameof(ArmorHit), SoundRecipes.ArmorHit, false),
        (nameof(Fireball), SoundRecipes.Fireball, false),
        (nameof(Chainsaw), SoundRecipes.Chainsaw, false),
        (nameof(BalloonHit), SoundRecipes.BalloonHit, false),
        (nameof(BalloonExplosion), SoundRecipes.BalloonExplosion, false),
        (nameof(Rocket), SoundRecipes.Rocket, false),
        (nameof(Gun), SoundRecipes.Gun, false),
        (nameof(Coins), SoundRecipes.Coins, false),
        (nameof(Chain), SoundRecipes.Chain, false),
        (nameof(Firework), SoundRecipes.Firework, false),
        (nameof(Petard), SoundRecipes.Petard, false),
        (nameof(Pistol), SoundRecipes.Pistol, false),
        (nameof(Shotgun), SoundRecipes.Shotgun, false),
        (nameof(Flick), SoundRecipes.Flick, false),
        (nameof(Laser), SoundRecipes.Laser, false),
        (nameof(CircularIdle), SoundRecipes.CircularIdle, false),
        (nameof(CircularDing), SoundRecipes.CircularDing, false),
        (nameof(Heal), SoundRecipes.Heal, false),
        (nameof(CircularLoop), SoundRecipes.CircularLoop, true),
    ];

    private static readonly Lazy<AudioClip>[] clips = MakeLazies();
    private static readonly Dictionary<string, int> indexByName = MakeIndex();

    /// <summary>The names of every clip, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(recipes, r => r.Name);

    public static AudioClip Click => clips[0].Value;
    public static AudioClip Explosion => clips[1].Value;
    public static AudioClip BowShot => clips[2].Value;
    public static AudioClip FallHit => clips[3].Value;
    /// <summary>A fleshy body hit (bodies and apples).</summary>
    public static AudioClip MarketHit => clips[4].Value;
    /// <summary>A wooden thud.</summary>
    public static AudioClip BlockHit => clips[5].Value;
    /// <summary>A metal clink.</summary>
    public static AudioClip ArmorHit => clips[6].Value;
    public static AudioClip Fireball => clips[7].Value;
    public static AudioClip Chainsaw => clips[8].Value;
    public static AudioClip BalloonHit => clips[9].Value;
    public static AudioClip BalloonExplosion => clips[10].Value;
    public static AudioClip Rocket => clips[11].Value;
    /// <summary>A machine-gun burst.</summary>
    public static AudioClip Gun => clips[12].Value;
    public static AudioClip Coins => clips[13].Value;
    public static AudioClip Chain => clips[14].Value;
    public static AudioClip Firework => clips[15].Value;
    /// <summary>A firecracker.</summary>
    public static AudioClip Petard => clips[16].Value;
    public static AudioClip Pistol => clips[17].Value;
    public static AudioClip Shotgun => clips[18].Value;
    public static AudioClip Flick => clips[19].Value;
    public static AudioClip Laser => clips[20].Value;
    public static AudioClip CircularIdle => clips[21].Value;
    public static AudioClip CircularDing => clips[22].Value;
    public static AudioClip Heal => clips[23].Value;
    /// <summary>The running noise of a circular saw, made to repeat on a looping source.</summary>
    public static AudioClip CircularLoop => clips[24].Value;

    /// <summary>The clip of that name, made now if need be; null for a name the bank does not have.</summary>
    public static AudioClip? Get(string name) => indexByName.TryGetValue(name, out var i) ? clips[i].Value : null;

    /// <summary>Makes every clip that is not made yet.</summary>
    public static void WarmAll()
    {
        foreach (var c in clips) _ = c.Value;
    }

    /// <summary>Starts making every clip on a worker thread; a play that comes first makes (or waits for) its own clip.</summary>
    public static Task WarmAllInBackground() => Task.Run(() =>
    {
        try
        {
            WarmAll();
        }
        catch (Exception e)
        {
            Log.Error($"Making the sound effects failed: {e}");
        }
    });

    private static Lazy<AudioClip>[] MakeLazies()
    {
        var result = new Lazy<AudioClip>[recipes.Length];
        for (var i = 0; i < recipes.Length; i++)
        {
            var (name, make, loop) = recipes[i];
            result[i] = new Lazy<AudioClip>(() => new AudioClip(name, make(), loopable: loop), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return result;
    }

    private static Dictionary<string, int> MakeIndex()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < recipes.Length; i++) d[recipes[i].Name] = i;
        return d;
    }
}
