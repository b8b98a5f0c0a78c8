/*
 * Defines the firecracker arrow: its stats, its shared art and the step that hangs the crackers on
 * it. Default hands Kind and Extend to ArrowBuilder; Extend builds the string, crackers and wick
 * as child objects, then passes them to a Firecrackers component, which does the popping at run
 * time.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The firecracker arrow (ID 6): a string of six red crackers along the shaft that pop in pairs
/// once the arrow has flown half a second, rattling whatever it is stuck in.
/// </summary>
public static class FirecrackersArrowTemplate
{
    public const int CrackerCount = 6;
    public const float WickDelay = 0.5f;
    /// <summary>
    /// Six crackers pop at about 0.5, 0.75 and 1 s after release. Each gap counts from the frame
    /// that popped the last pair, so a slow frame delays the rest.
    /// </summary>
    public const float Interval = 0.25f;
    public const float StringX = -0.95f, Spacing = 0.15f, CrackerLength = 0.2f, CrackerRadius = 0.05f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 6,
        Name = "Firecracker arrow",
        RecordThreshold = 90,
        DamageFactor = 1f,
        StaminaFactor = 1.2f,
        Mass = 0.6f,
        FletchingColor = Color.FromBytes(0xFF, 0x7A, 0x1A),
        HeadColor = ExplosiveArt.Nose,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
    };

    /// <summary>
    /// Built on first use, then shared by the arrows Extend dresses.
    /// </summary>
    private static readonly Lazy<(VectorSprite String, VectorSprite Cracker)> art = new(() => (
        ExplosiveArt.WickCord("Firecracker string", Spacing * CrackerCount),
        new VectorSprite("Firecracker", Vector2.Zero,
            Shape.Capsule(new Vector2(0f, -CrackerLength / 2f), new Vector2(0f, CrackerLength / 2f), CrackerRadius + 0.02f, ExplosiveArt.StickDark),
            Shape.Capsule(new Vector2(0f, -CrackerLength / 2f), new Vector2(0f, CrackerLength / 2f), CrackerRadius, ExplosiveArt.StickRed),
            Shape.Capsule(new Vector2(0f, CrackerLength / 2f - 0.04f), new Vector2(0f, CrackerLength / 2f), CrackerRadius, ExplosiveArt.Band))));

    /// <summary>
    /// Must stay below Kind: static fields initialise in textual order, so above it Kind would
    /// still be null here.
    /// </summary>
    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        // The string's origin is its rear end: -0.95 - 0.45 = -1.4 on the shaft, with the crackers
        // at positive x from there.
        var stringObject = ExplosiveArt.Child(root, "Firecrackers", new Vector2(StringX - Spacing * CrackerCount / 2f, 0f));
        ExplosiveArt.Draw(stringObject, art.Value.String, ExplosiveArt.BehindShaftOrder);
        var crackers = new GameObject[CrackerCount];
        for (var i = 0; i < CrackerCount; i++)
        {
            // Hung in pairs, one above and one below the shaft, the first pair nearest the head.
            var x = Spacing * (CrackerCount - 1 - i + 0.5f);
            var y = i % 2 == 0 ? CrackerLength / 2f + 0.02f : -CrackerLength / 2f - 0.02f;
            // Odd crackers shift back half a spacing, giving x of 0.825, 0.6, 0.525, 0.3, 0.225
            // and 0.
            var cracker = ExplosiveArt.Child(stringObject, "Cracker " + i, new Vector2(x - (i % 2) * Spacing * 0.5f, y));
            ExplosiveArt.Draw(cracker, art.Value.Cracker, ExplosiveArt.PayloadOrder);
            crackers[i] = cracker;
        }
        var wick = ExplosiveArt.WickFlame(ExplosiveArt.Child(stringObject, "Wick", new Vector2(Spacing * CrackerCount + 0.05f, 0f)));

        // Firecrackers uses Arrow as soon as it is enabled, so these fields must be set before
        // then.
        var pops = root.AddComponent<Firecrackers>();
        pops.Arrow = arrow;
        pops.WickDelay = WickDelay;
        pops.Interval = Interval;
        pops.Wick = wick;
        // Array order is popping order, so the pairs go off from the head backwards.
        pops.Bombs = crackers;
        pops.FirecrackersPoolTemplate = ExplosivePools.FirecrackerPoolTemplate;
    }
}
