using Codebase.Art;
using System.Numerics;
using Codebase.Bow;
using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The player's archer: the ragdoll stickman with steel armour pieces ready on the torso, legs and
/// arm (they show as the armour stat grows), a pauldron on the shoulder, the jump's ground ray
/// reaching just below its soles, and the aim guide that dots the start of a drawn arrow's arc.
/// </summary>
public static class PlayerStickmanTemplate
{
    private const int ArmorOrder = 14;

    /// <summary>
    /// Static fields initialise in textual order, so the plates below are still null here. Passing
    /// Build as a delegate is what lets it read them later; calling it at this point would hand out
    /// nulls.
    /// </summary>
    public static readonly Template<PlayerStickman> Player = new("Player stickman", Build);

    /// <summary>
    /// Centred half a segment below the part's origin and 1.5 segments tall, so it runs from 0.25
    /// segments above the origin to 1.25 below.
    /// </summary>
    private static readonly Template<SpriteRenderer> TorsoPlate = Piece("torso armour",
        Shape.RoundedRect(new Vector2(0f, -Sprites.TorsoSegmentLength * 0.5f), new Vector2(Sprites.TorsoRadius * 2.6f, Sprites.TorsoSegmentLength * 1.5f), 0.05f, Sprites.Steel));
    /// <summary>
    /// The ends are inset from the segment's, and the radius is 1.45 times the limb's so the plate
    /// covers it.
    /// </summary>
    private static readonly Template<SpriteRenderer> LegPlate = Piece("leg armour",
        Shape.Capsule(new Vector2(0f, -0.08f), new Vector2(0f, -Sprites.LegSegmentLength + 0.1f), Sprites.LimbRadius * 1.45f, Sprites.Steel));
    private static readonly Template<SpriteRenderer> ArmPlate = Piece("arm armour",
        Shape.Capsule(new Vector2(0f, -0.06f), new Vector2(0f, -Sprites.ArmSegmentLength + 0.08f), Sprites.LimbRadius * 1.45f, Sprites.Steel));

    private static GameObject Build()
    {
        var root = StickmanTemplate.Build<PlayerStickman>();
        root.Name = "Player";
        var player = root.GetComponent<PlayerStickman>()!;
        player.CanWearBodyArmor = true;
        player.JumpRayLength = StickmanTemplate.FootDepth + PlayerData.JumpGroundClearance;

        Wear(player.Torso3, TorsoPlate);
        Wear(player.LeftLeg1, LegPlate);
        Wear(player.RightLeg1, LegPlate);
        Wear(player.LeftLeg2, LegPlate);
        Wear(player.RightLeg2, LegPlate);
        Wear(player.Arm, ArmPlate);
        Wear(player.Shoulder, ArmPlate);

        // The pauldron sits over the shoulder joint and shows once the shoulder is armoured.
        var pauldron = new GameObject("Shoulder armour");
        pauldron.Transform.SetParent(player.Shoulder.Transform, keepWorld: false);
        var art = pauldron.AddComponent<SpriteRenderer>();
        art.Sprite = new VectorSprite("pauldron", Vector2.Zero,
            Shape.Circle(Vector2.Zero, Sprites.LimbRadius * 2.1f, Sprites.SteelDark),
            Shape.Circle(new Vector2(0f, 0.01f), Sprites.LimbRadius * 1.6f, Sprites.Steel));
        art.SortingOrder = ArmorOrder + 1;
        pauldron.SetActive(false);
        player.ShoulderArmor = pauldron;

        // Blue sparkles for stamina (a refill, its upgrades, the low-stamina popup's close), yellow
        // for the other upgrades; both rise round the chest like the heal sparkles.
        player.BlueParticle = Sparkles(root, "Stamina particles", PlayerData.StaminaSparkleColors);
        player.YellowParticle = Sparkles(root, "Upgrade particles", PlayerData.UpgradeSparkleColors);
        AddAimGuide(player);
        return root;
    }

    private static ParticleSystem Sparkles(GameObject root, string name, (Color From, Color To) colors)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0f, PlayerData.SparkleHeight, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.5f, PlayerData.SparkleCount * 2);
        ps.Bursts.Add(new Burst(0f, PlayerData.SparkleCount));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = PlayerData.SparkleRadius;
        ps.StartSpeed = new MinMax(0.4f, 1.2f);
        ps.StartLifetime = new MinMax(0.7f, 1.2f);
        ps.StartSize = new MinMax(0.07f, 0.14f);
        ps.StartColor = new MinMaxColor(colors.From, colors.To);
        ps.GravityModifier = -0.12f;
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        ps.SortingOrder = 31;
        return ps;
    }

    // A dark rim keeps the light dots readable against a pale sky.
    private static readonly VectorSprite AimDot = new("aim dot", Vector2.Zero,
        Shape.Circle(Vector2.Zero, AimGuideData.DotRadius + AimGuideData.DotRim, AimGuideData.DotRimColor),
        Shape.Circle(Vector2.Zero, AimGuideData.DotRadius, Color.White));

    /// <summary>The aim guide's dots, fading and shrinking away from the bow; placed in the world every frame.</summary>
    private static void AddAimGuide(PlayerStickman player)
    {
        var go = new GameObject("Aim guide");
        go.Transform.SetParent(player.Transform, keepWorld: false);
        var dots = new GameObject("Dots");
        dots.Transform.SetParent(go.Transform, keepWorld: false);
        var guide = go.AddComponent<AimGuide>();
        guide.Shooter = player;
        guide.DotsRoot = dots;
        var count = AimGuideData.DotCount;
        guide.Dots = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : i / (float)(count - 1);
            var dot = new GameObject("Dot " + i);
            dot.Transform.SetParent(dots.Transform, keepWorld: false);
            var scale = 1f + (AimGuideData.EndScale - 1f) * t;
            dot.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var r = dot.AddComponent<SpriteRenderer>();
            r.Sprite = AimDot;
            r.SortingOrder = AimGuideData.SortingOrder;
            var c = AimGuideData.DotColor;
            // The tint colours the light centre and, multiplied into it, darkens the rim alike.
            r.Color = c with { A = c.A * (AimGuideData.StartAlpha + (AimGuideData.EndAlpha - AimGuideData.StartAlpha) * t) };
            guide.Dots[i] = dot.Transform;
        }
    }

    /// <summary>
    /// Only records which plate the part may wear and how to place it; no object is created here.
    /// Scale 1 and position 0 suit plates already drawn in the part's frame.
    /// </summary>
    private static void Wear(BodyPart part, Template<SpriteRenderer> armor)
    {
        part.Armor = armor;
        part.ArmorScale = 1f;
        part.ArmorPosition = 0f;
        part.ArmorOrder = ArmorOrder;
    }

    /// <summary>
    /// The lambda runs per creation, so each piece gets its own object and sprite. Sorting order is
    /// not set here but travels through the part's ArmorOrder.
    /// </summary>
    private static Template<SpriteRenderer> Piece(string name, Shape shape) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>().Sprite = new VectorSprite(name, Vector2.Zero, shape);
        return go;
    });
}
