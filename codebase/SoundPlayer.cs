using Codebase.Extensions;
using Codebase.Sounds;
using Engine.Audio;
using Engine.Core;

namespace Codebase;

/// <summary>
/// Plays every sound effect of the game, by name. Effects with a strength play on one of five
/// sources chosen by volume band, after setting that source's volume, so a soft hit right after a
/// hard one never turns the hard one down; the rest play on <see cref="SfxSource100"/>, whose
/// volume code never changes. Nothing plays while sound is switched off.
/// </summary>
public sealed class SoundPlayer : Singleton<SoundPlayer>
{
    /// <summary>Effects without a volume.</summary>
    public AudioSource? SfxSource100;
    /// <summary>Volume 0.8 and above (above 1 included).</summary>
    public AudioSource? SfxSource080;
    /// <summary>0.6 up to 0.8.</summary>
    public AudioSource? SfxSource060;
    /// <summary>0.4 up to 0.6.</summary>
    public AudioSource? SfxSource040;
    /// <summary>0.2 up to 0.4.</summary>
    public AudioSource? SfxSource020;
    /// <summary>Below 0.2.</summary>
    public AudioSource? SfxSource000;

    // The clips default to the synthesised bank, read on first play: making all of them when the
    // player is created would put their synthesis on the scene's first frame.
    private AudioClip? click, explosion, bowShot, fallHit, marketHit, blockHit, armorHit, fireball, chainsaw,
        balloonHit, balloonExplosion, rocket, gun, coins, chain, firework, petard, pistol, shotgun, flick,
        laser, circularIdle, circularDing, heal;
    // Multi-shot arrows.
    private AudioClip? rainVolley;
    private AudioClip? zap, hiss, gulp;
    // Rope, hook, chain, trap and magnet arrows.
    private AudioClip? ropeYank, trapSnap, magnetHum;

    private bool _canPlaySfx = true;
    // The player's effects volume, 0..1, applied to every play on top of the play's own volume.
    private float effectsVolume = 1f;

    public AudioClip Click { get => click ??= GameSounds.Click; set => click = value; }
    public AudioClip Explosion { get => explosion ??= GameSounds.Explosion; set => explosion = value; }
    public AudioClip BowShot { get => bowShot ??= GameSounds.BowShot; set => bowShot = value; }
    public AudioClip FallHit { get => fallHit ??= GameSounds.FallHit; set => fallHit = value; }
    public AudioClip MarketHit { get => marketHit ??= GameSounds.MarketHit; set => marketHit = value; }
    public AudioClip BlockHit { get => blockHit ??= GameSounds.BlockHit; set => blockHit = value; }
    public AudioClip ArmorHit { get => armorHit ??= GameSounds.ArmorHit; set => armorHit = value; }
    public AudioClip Fireball { get => fireball ??= GameSounds.Fireball; set => fireball = value; }
    public AudioClip Chainsaw { get => chainsaw ??= GameSounds.Chainsaw; set => chainsaw = value; }
    public AudioClip BalloonHit { get => balloonHit ??= GameSounds.BalloonHit; set => balloonHit = value; }
    public AudioClip BalloonExplosion { get => balloonExplosion ??= GameSounds.BalloonExplosion; set => balloonExplosion = value; }
    public AudioClip Rocket { get => rocket ??= GameSounds.Rocket; set => rocket = value; }
    public AudioClip Gun { get => gun ??= GameSounds.Gun; set => gun = value; }
    public AudioClip Coins { get => coins ??= GameSounds.Coins; set => coins = value; }
    public AudioClip Chain { get => chain ??= GameSounds.Chain; set => chain = value; }
    public AudioClip Firework { get => firework ??= GameSounds.Firework; set => firework = value; }
    public AudioClip Petard { get => petard ??= GameSounds.Petard; set => petard = value; }
    public AudioClip Pistol { get => pistol ??= GameSounds.Pistol; set => pistol = value; }
    public AudioClip Shotgun { get => shotgun ??= GameSounds.Shotgun; set => shotgun = value; }
    public AudioClip Flick { get => flick ??= GameSounds.Flick; set => flick = value; }
    public AudioClip Laser { get => laser ??= GameSounds.Laser; set => laser = value; }
    public AudioClip CircularIdle { get => circularIdle ??= GameSounds.CircularIdle; set => circularIdle = value; }
    public AudioClip CircularDing { get => circularDing ??= GameSounds.CircularDing; set => circularDing = value; }
    public AudioClip Heal { get => heal ??= GameSounds.Heal; set => heal = value; }
    public AudioClip RainVolley { get => rainVolley ??= GameSounds.RainVolley; set => rainVolley = value; }
    public AudioClip Zap { get => zap ??= GameSounds.Zap; set => zap = value; }
    public AudioClip Hiss { get => hiss ??= GameSounds.Hiss; set => hiss = value; }
    public AudioClip Gulp { get => gulp ??= GameSounds.Gulp; set => gulp = value; }
    public AudioClip RopeYank { get => ropeYank ??= GameSounds.RopeYank; set => ropeYank = value; }
    public AudioClip TrapSnap { get => trapSnap ??= GameSounds.TrapSnap; set => trapSnap = value; }
    public AudioClip MagnetHum { get => magnetHum ??= GameSounds.MagnetHum; set => magnetHum = value; }

    public bool CanPlaySfx => _canPlaySfx;

    /// <summary>The effects volume, 0..1; the settings set it from the stored percent.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A sound player on a new object, with its six sources on children named after them.</summary>
    public static SoundPlayer Create(string name = "Sound player")
    {
        var go = new GameObject(name);
        var player = go.AddComponent<SoundPlayer>();
        player.SfxSource100 = Source(go, nameof(SfxSource100));
        player.SfxSource080 = Source(go, nameof(SfxSource080));
        player.SfxSource060 = Source(go, nameof(SfxSource060));
        player.SfxSource040 = Source(go, nameof(SfxSource040));
        player.SfxSource020 = Source(go, nameof(SfxSource020));
        player.SfxSource000 = Source(go, nameof(SfxSource000));
        return player;
    }

    private static AudioSource Source(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child.AddComponent<AudioSource>();
    }

    protected override void OnAwake()
    {
        _canPlaySfx = Prefs.IsSoundEnabled;
        effectsVolume = Prefs.EffectsVolume / 100f;
        // Every scene with sound has a player, settings popup or not.
        AudioOutput.MasterVolume = Prefs.MasterVolume / 100f;
    }

    /// <summary>Switches every effect on or off; the settings call it with the player's sound switch.</summary>
    public void EnableSound(bool value) => _canPlaySfx = value;

    public void PlayBowShot(float volume) => PlaySfxVolumable(BowShot, volume);
    public void PlayFallHit(float volume) => PlaySfxVolumable(FallHit, volume);
    public void PlayBodyHit(float volume) => PlaySfxVolumable(MarketHit, volume);
    public void PlayAppleHit(float volume) => PlaySfxVolumable(MarketHit, volume);
    public void PlayBlockHit(float volume) => PlaySfxVolumable(BlockHit, volume);
    public void PlayArmorHit(float volume) => PlaySfxVolumable(ArmorHit, volume);
    public void PlayCircularDing(float volume) => PlaySfxVolumable(CircularDing, volume);

    public void PlayBalloonHit() => PlayOn(SfxSource040, BalloonHit, 0.5f);
    public void PlayBalloonExplosion() => PlayOn(SfxSource040, BalloonExplosion, 0.5f);
    public void PlayHeal() => PlayOn(SfxSource040, Heal, 0.5f);
    public void PlayRocket() => PlayOn(SfxSource060, Rocket, 0.7f);

    public void PlayChainsaw() => PlaySfx(Chainsaw);
    public void PlayCircularIdle() => PlaySfx(CircularIdle);
    public void PlayLaser() => PlaySfx(Laser);
    public void PlayFireball() => PlaySfx(Fireball);
    public void PlayExplosion() => PlaySfx(Explosion);
    public void PlayMachineGun() => PlaySfx(Gun);
    public void PlayChain() => PlaySfx(Chain);
    public void PlayClick() => PlaySfx(Click);
    public void PlayCoins() => PlaySfx(Coins);
    public void PlayFirework() => PlaySfx(Firework);
    public void PlayPetard() => PlaySfx(Petard);
    public void PlayPistol() => PlaySfx(Pistol);
    public void PlayShotgun() => PlaySfx(Shotgun);
    public void PlayFlick() => PlaySfx(Flick);
    public void PlayRainVolley() => PlaySfx(RainVolley);
    public void PlayZap() => PlaySfx(Zap);
    public void PlayHiss() => PlaySfx(Hiss);
    public void PlayGulp() => PlaySfx(Gulp);
    public void PlayRopeYank() => PlaySfx(RopeYank);
    public void PlayTrapSnap() => PlaySfx(TrapSnap);
    public void PlayMagnetHum() => PlaySfx(MagnetHum);

    /// <summary>The source of a volume's band; each band is closed below, and anything not a number counts as silent.</summary>
    public AudioSource? SourceFor(float volume) =>
        volume >= 0.8f ? SfxSource080
        : volume >= 0.6f ? SfxSource060
        : volume >= 0.4f ? SfxSource040
        : volume >= 0.2f ? SfxSource020
        : SfxSource000;

    private void PlaySfx(AudioClip clip)
    {
        if (_canPlaySfx)
            SfxSource100?.PlayOneShot(clip, effectsVolume);
    }

    private void PlaySfxVolumable(AudioClip clip, float volume)
    {
        if (_canPlaySfx)
            PlayOn(SourceFor(volume), clip, volume);
    }

    private void PlayOn(AudioSource? source, AudioClip clip, float volume)
    {
        if (!_canPlaySfx || source is null)
            return;
        source.Volume = volume;
        source.PlayOneShot(clip, effectsVolume);
    }
}
