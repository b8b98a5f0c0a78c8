using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;

namespace Codebase.Stickman;

/// <summary>
/// One hit on a body part, handed once to the part's stickman: where it landed, how much it deals,
/// what dealt it and the point it struck. A value, so a hit costs no allocation.
/// </summary>
public readonly struct Hit
{
    public readonly BodyPart Part;
    /// <summary>Damage before the part's factor.</summary>
    public readonly float Damage;
    /// <summary>The arrow stuck in the part, for an arrow's hit; its own rules apply (a negative factor kills at once, a shaft that did not kill stops pushing).</summary>
    public readonly Arrow? Arrow;
    /// <summary>What dealt the hit: the arrow, a blast, a spark; may be unknown.</summary>
    public readonly Component? Source;
    /// <summary>Where it struck, in world space.</summary>
    public readonly Vector2 Point;

    public Hit(BodyPart part, float damage, Vector2 point, Component? source = null)
        : this(part, damage, point, source, source as Arrow) { }

    private Hit(BodyPart part, float damage, Vector2 point, Component? source, Arrow? arrow)
    {
        Part = part;
        Damage = damage;
        Point = point;
        Source = source;
        Arrow = arrow;
    }

    /// <summary>
    /// Plain damage from <paramref name="source"/>: a blast, a spark, or an arrow's lasting effect (a
    /// burn, a drain). An arrow named here is only the source; its sticking rules do not apply.
    /// </summary>
    public static Hit Plain(BodyPart part, float damage, Vector2 point, Component? source) => new(part, damage, point, source, null);

    /// <summary>The hit of an arrow sticking into <paramref name="part"/>, at the arrow's damage.</summary>
    public static Hit By(Arrow arrow, BodyPart part) => new(part, arrow.Damage, arrow.HeadPosition, arrow);
}

/// <summary>What a hit came to.</summary>
public enum HitOutcome : byte
{
    /// <summary>It reached no living stickman (the body was dead already, or the part belongs to none): nothing changed.</summary>
    Missed,
    /// <summary>It landed and the stickman lives.</summary>
    Hurt,
    /// <summary>It killed.</summary>
    Killed,
}

/// <summary>
/// The answer a stickman gives to a hit. Whoever dealt the hit learns what came of it from here,
/// never by looking at a body that may have died since.
/// </summary>
public readonly record struct HitResult(HitOutcome Outcome, bool TornOff = false, float HealthLeft = 0f, bool TargetIsLeft = false)
{
    public static readonly HitResult Missed = default;

    /// <summary>The hit reached a stickman that was alive.</summary>
    public bool Landed => Outcome != HitOutcome.Missed;

    public bool Killed => Outcome == HitOutcome.Killed;
}

/// <summary>A stickman lost health through <see cref="Part"/>; <see cref="Ratio"/> is health over full health (0: dead).</summary>
public readonly record struct StickmanHurt(BodyPart Part, float Health, float Ratio, Vector2 Point);

/// <summary>A part was torn off its stickman.</summary>
public readonly record struct PartTornOff(BodyPart Part);

/// <summary>A stickman died; <see cref="Part"/> and <see cref="Source"/> are the fatal hit's, empty for a fall out of the world.</summary>
public readonly record struct StickmanKilled(Stickman Stickman, BodyPart? Part, Component? Source);
