using System.Numerics;
using Codebase.Art;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Data;

/// <summary>
/// The values one arrow kind is built from: its identity and template values, its physics (in bow
/// units, see <see cref="RagdollData.BowScale"/>: the body sits at the tip and the shaft runs
/// <see cref="Length"/> back) and its colours. A new kind adds one of these and a template.
/// </summary>
public sealed record ArrowKind
{
    public required int ID { get; init; }
    public required string Name { get; init; }
    public int RecordThreshold { get; init; }
    public float DamageFactor { get; init; } = 1f;
    public float StaminaFactor { get; init; } = 1f;
    public bool BurstFiringMode { get; init; }
    public bool CanSpark { get; init; } = true;
    public bool CanParentApple { get; init; } = true;
    /// <summary>Whether a bot may be dealt the kind: not one whose charge goes off while held through a bot's long draw.</summary>
    public bool ForBots { get; init; } = true;

    /// <summary>How far the tip sits ahead of the string's middle, which is also the shaft's length.</summary>
    public float Length => BurstFiringMode ? 1.75f : 2.65f;

    /// <summary>The shaft's collider: from just behind the tip (the trigger meets a target first) to the tail.</summary>
    public Vector2 ShaftSize => new(Length - 0.15f, 2f * ShaftRadius);
    /// <summary>The middle of the shaft's collider, which is also where its weight is centred.</summary>
    public Vector2 ShaftOffset => new(-0.05f - (Length - 0.15f) / 2f, 0f);
    /// <summary>The feathers' collider.</summary>
    public Vector2 FletchingSize => new(0.5f, 0.2f);
    // Rotational inertia about their own centres: the shaft's weight lies evenly along it, the
    // feathers' over their box (the tip's trigger weighs nothing).
    public float ShaftInertia => BoxInertia(Mass, ShaftSize);
    public float FletchingInertia => BoxInertia(FletchingMass, FletchingSize);

    public float Mass { get; init; } = RagdollData.ArrowMass;
    public float FletchingMass { get; init; } = RagdollData.FletchingMass;
    /// <summary>The feathers' drag, which turns a flying arrow nose first.</summary>
    public float FletchingDrag { get; init; } = RagdollData.FletchingDrag;
    public float GravityScale { get; init; } = RagdollData.ArrowGravityScale;
    public float AngularDrag { get; init; } = 0.5f;
    /// <summary>Half thickness of the shaft's collider.</summary>
    public float ShaftRadius { get; init; } = 0.05f;
    /// <summary>Radius of the tip's trigger.</summary>
    public float HeadRadius { get; init; } = 0.09f;

    /// <summary>Reaction force (newtons) at which a stuck arrow's hinge gives; it also wears by 200 a half second.</summary>
    public float JointBreakForce { get; init; } = 1000f;
    /// <summary>Stiffness of the spring that keeps a stuck arrow at its angle (hertz); 0 means no spring, so it hangs from its tip.</summary>
    public float SpringFrequency { get; init; }
    public float SpringDamping { get; init; } = 0.5f;
    /// <summary>Where along the shaft (a fraction of <see cref="Length"/> back from the tip) the spring holds.</summary>
    public float SpringPoint { get; init; } = 0.5f;

    public Color ShaftColor { get; init; } = Sprites.Shaft;
    public Color HeadColor { get; init; } = Sprites.Steel;
    public Color FletchingColor { get; init; } = Sprites.FletchingRed;
    public Color BurnedColor { get; init; } = new(0.2f, 0.16f, 0.14f);

    private static float BoxInertia(float mass, Vector2 size) => mass * (size.X * size.X + size.Y * size.Y) / 12f;
}

/// <summary>
/// The catalogue of arrow kinds: every kind the game has or will have, by ID. ID 0 is the starting
/// arrow; the special kinds unlock one after another as the high score climbs, the gaps widening so
/// that the later kinds are a long-term goal. Which of them can be picked today is
/// <see cref="ArrowCatalogue"/>'s business: a kind is pickable once its template exists.
/// </summary>
/// <remarks>
/// The stats the pick shows are read from these values: damage and stamina dots are the factors over
/// 0.2, weight dots the body's mass over 0.1, so every kind keeps each of them at 0.1 or more.
/// </remarks>
public static class ArrowData
{
    // Declared first: the kinds below are built from them as the class initialises, in this order.
    private static readonly Color Fire = Color.FromBytes(0xFF, 0x7A, 0x1A);
    private static readonly Color Flame = Color.FromBytes(0xFF, 0xB0, 0x20);
    private static readonly Color Smoke = Color.FromBytes(0x5C, 0x60, 0x66);
    private static readonly Color Violet = Color.FromBytes(0x9B, 0x4D, 0xFF);
    private static readonly Color Spark = Color.FromBytes(0x7F, 0xE8, 0xFF);
    private static readonly Color Venom = Color.FromBytes(0x8E, 0xE0, 0x2E);
    private static readonly Color Ice = Color.FromBytes(0xA8, 0xE4, 0xFF);
    private static readonly Color Sky = Color.FromBytes(0x4F, 0xB3, 0xFF);

    /// <summary>
    /// The starting arrow (ID 0, always unlocked). A spring at the middle of the shaft keeps a stuck
    /// arrow at the angle it went in; 1600 N of hold lasts about four seconds of weakening.
    /// </summary>
    public static readonly ArrowKind Starting = new()
    {
        ID = 0,
        Name = "Arrow",
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    /// <summary>The burst arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Burst => BurstArrowTemplate.Kind;

    // Explosives: the payload does the work, so the hit itself is ordinary and the weight is high.
    public static ArrowKind TNT => TNTArrowTemplate.Kind;
    public static ArrowKind Rocket => RocketArrowTemplate.Kind;
    public static ArrowKind Firework => FireworkArrowTemplate.Kind;
    public static ArrowKind DropBombs => DropBombsArrowTemplate.Kind;
    public static ArrowKind Firecrackers => FirecrackersArrowTemplate.Kind;
    public static ArrowKind Flares => DropFlaresArrowTemplate.Kind;

    // Elements: they keep hurting after they stick.
    /// <summary>The fire arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind FireKind => FireArrowTemplate.Kind;
    /// <summary>The electric arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Electro => ElectroArrowTemplate.Kind;
    /// <summary>The poison and frost arrows; their values sit with their templates in their family folder.</summary>
    public static ArrowKind Poison => PoisonArrowTemplate.Kind;
    public static ArrowKind Frost => FrostArrowTemplate.Kind;
    /// <summary>The vampire arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Vampire => VampireArrowTemplate.Kind;

    // Many projectiles or a changed path.
    /// <summary>The arrow rain; its values sit with its template in its family folder.</summary>
    public static ArrowKind Rain => RainArrowTemplate.Kind;
    /// <summary>The shuriken arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Shuriken => ShurikenArrowTemplate.Kind;
    /// <summary>The six paths arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind SixPaths => SixPathsArrowTemplate.Kind;
    /// <summary>The triple arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Fraction => FractionArrowTemplate.Kind;
    /// <summary>The telescopic arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Tactic => TacticArrowTemplate.Kind;
    /// <summary>The curved arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Curved => CurvedArrowTemplate.Kind;

    // Ropes, hooks and traps: they hold or drag what they hit.
    /// <summary>The hook arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Hook => HookArrowTemplate.Kind;
    /// <summary>The chain arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Chain => ChainArrowTemplate.Kind;
    /// <summary>The trap arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Trap => TrapArrowTemplate.Kind;
    /// <summary>The magnet arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Magnet => MagnetArrowTemplate.Kind;

    // Weapons that keep firing after release.
    /// <summary>The pistol arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Pistol => PistolArrowTemplate.Kind;
    /// <summary>The machine gun arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind MachineGun => MachineGunArrowTemplate.Kind;
    /// <summary>The shotgun arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Shotgun => ShotgunArrowTemplate.Kind;
    /// <summary>The laser arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Lasers => LasersArrowTemplate.Kind;

    // The rest: saws, balloons and the blade.
    /// <summary>The saws; their values sit with their templates in their family folder.</summary>
    public static ArrowKind Chainsaw => ChainsawArrowTemplate.Kind;
    public static ArrowKind CircularSaw => CircularSawArrowTemplate.Kind;
    /// <summary>The balloon arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind Balloons => BalloonsArrowTemplate.Kind;
    /// <summary>The sliding blade arrow; its values sit with its template in its family folder.</summary>
    public static ArrowKind SlidingBlade => SlidingBladeArrowTemplate.Kind;

    /// <summary>Every kind, in ID order (the position in this list is the ID).</summary>
    public static readonly IReadOnlyList<ArrowKind> All =
    [
        Starting, BurstArrowTemplate.Kind,
        TNT, Rocket, Firework, DropBombs, Firecrackers, Flares,
        FireArrowTemplate.Kind, ElectroArrowTemplate.Kind, PoisonArrowTemplate.Kind, FrostArrowTemplate.Kind, VampireArrowTemplate.Kind,
        RainArrowTemplate.Kind, ShurikenArrowTemplate.Kind, SixPathsArrowTemplate.Kind, FractionArrowTemplate.Kind, TacticArrowTemplate.Kind, CurvedArrowTemplate.Kind,
        HookArrowTemplate.Kind, ChainArrowTemplate.Kind, TrapArrowTemplate.Kind, MagnetArrowTemplate.Kind,
        PistolArrowTemplate.Kind, MachineGunArrowTemplate.Kind, ShotgunArrowTemplate.Kind, LasersArrowTemplate.Kind,
        ChainsawArrowTemplate.Kind, CircularSawArrowTemplate.Kind, BalloonsArrowTemplate.Kind, SlidingBladeArrowTemplate.Kind,
    ];

    /// <summary>The kind of an ID, or null for an ID the game does not have.</summary>
    public static ArrowKind? Kind(int id) => id >= 0 && id < All.Count ? All[id] : null;

    /// <summary>Icons in the burst magazine: the arrows of one burst.</summary>
    public const int BurstMagazineSize = 5;
    public const float BurstReloadTime = 3f;

    private static ArrowKind Special(int id, string name, int threshold, float damage, float stamina, float mass, Color fletching, Color head) => new()
    {
        ID = id,
        Name = name,
        RecordThreshold = threshold,
        DamageFactor = damage,
        StaminaFactor = stamina,
        Mass = mass,
        FletchingColor = fletching,
        HeadColor = head,
        JointBreakForce = Starting.JointBreakForce,
        SpringFrequency = Starting.SpringFrequency,
        SpringDamping = Starting.SpringDamping,
    };
}
