using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The sliding blade arrow (ID 30): a long blade lashed along the shaft that snaps out past the tip
/// as the arrow leaves the string, so the arrow strikes as a spear: the hardest single hit of any
/// arrow.
/// </summary>
public static class SlidingBladeArrowTemplate
{
    /// <summary>Where the blade and its handle lie on the nocked arrow (the arrow's units); the release slides them forward.</summary>
    public const float BladeX = -1.0f, HandleX = -2.0f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 30,
        Name = "Sliding blade arrow",
        RecordThreshold = 1000,
        // The last unlock: a hit that takes nearly twice a plain arrow's.
        DamageFactor = 1.8f,
        StaminaFactor = 1.4f,
        Mass = 0.8f,
        FletchingColor = Sprites.Steel,
        HeadColor = Sprites.Steel,
        // The starting arrow's spring (not read from it: the catalogue is built from this record).
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        // With the strongest bot's damage a head hit takes 86 of a fresh archer's 100: with a bot's
        // steady three-second aim, two shots would end a run before it started.
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var handle = OtherArt.Child(root, "Blade handle", new Vector2(HandleX, 0f));
        OtherArt.Draw(handle, OtherArt.BladeHandle);
        var bladeObject = OtherArt.Child(root, "Blade", new Vector2(BladeX, 0f));
        OtherArt.Draw(bladeObject, OtherArt.SlidingBlade, OtherArt.SawOrder + 1);
        var blade = bladeObject.AddComponent<SlidingBlade>();
        blade.Arrow = arrow;
        blade.Handle = handle.Transform;
    }
}
