using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The hook arrow (ID 19): barbs behind the head and a rope from the bow. The rope pulls it gently
/// home in flight; whatever it catches is yanked back toward the archer, limb and all.
/// </summary>
public static class HookArrowTemplate
{
    /// <summary>Points of the waving rope.</summary>
    public const int RopePrecision = 25;
    public const float WavesTime = 0.3f;
    public const float WaveSize = 0.3f;
    /// <summary>How fast the waves die down in flight, and once the hook has caught (amplitude per second).</summary>
    public const float StraightenSpeed = 0.6f, FastStraightenSpeed = 3f;
    /// <summary>The yank's base pull; a catch far to the right of the bow adds 20 per unit.</summary>
    public const float PullBackForce = 120f;
    public const float RopeWidth = 0.06f;
    public const int RopeOrder = 10;

    /// <summary>Two wave shapes along the rope, zero at both ends: one full wave, and a wave and a half.</summary>
    public static readonly Curve Wave1 = Curve.Smooth((0f, 0f), (0.25f, 1f), (0.5f, 0f), (0.75f, -1f), (1f, 0f));
    public static readonly Curve Wave2 = Curve.Smooth((0f, 0f), (1f / 6f, -1f), (1f / 3f, 0f), (0.5f, 1f), (2f / 3f, 0f), (5f / 6f, -0.6f), (1f, 0f));

    /// <summary>A light arrow that hits a little softer: its worth is the yank that drags a limb or a
    /// bot off its blocks. Kept from bots: the yank's pull is reckoned from the left-hand archer's side.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 19,
        Name = "Hook arrow",
        RecordThreshold = 440,
        DamageFactor = 0.8f,
        StaminaFactor = 1.2f,
        Mass = 0.6f,
        JointBreakForce = 2600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.WoodDark,
        HeadColor = Sprites.SteelDark,
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<HookArrow>(Kind, static (root, arrow) =>
    {
        HoldArt.Drawing(root, "Barbs", HoldArt.HookBarbs, Vector2.Zero);
        HoldArt.Drawing(root, "Rope eye", HoldArt.RopeEye, new Vector2(-Kind.Length + ArrowBuilder.FletchingInset, 0f));
    });

    /// <summary>Gives <paramref name="bow"/> its hook rope: an object at the grip, off until a hook is loosed.</summary>
    public static WavingRope AddRope(Bow.Bow bow)
    {
        var go = HoldArt.Child(bow.GameObject, "Rope", Vector2.Zero);
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        line.Width = RopeWidth;
        line.Color = HoldArt.Rope;
        line.SortingOrder = RopeOrder;
        var rope = go.AddComponent<WavingRope>();
        rope.Precision = RopePrecision;
        rope.WavesTime = WavesTime;
        rope.WaveSize = WaveSize;
        rope.StraightenSpeed = StraightenSpeed;
        rope.FastStraightenSpeed = FastStraightenSpeed;
        rope.PullBackForce = PullBackForce;
        rope.ropeAnimationCurve = Wave1;
        rope.ropeAnimationCurve2 = Wave2;
        bow.Rope = rope;
        return rope;
    }
}
