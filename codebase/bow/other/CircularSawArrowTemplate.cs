using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Audio;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The circular saw arrow (ID 28): a spinning disc on the tip that whines as it cuts and rings off
/// what it cannot. Like the chainsaw it saws through and never sticks, a little slower to cut and
/// harder to stop.
/// </summary>
public static class CircularSawArrowTemplate
{
    /// <summary>Its disc reaches further than the chainsaw's bar, so it cuts a step or two longer, a little less each.</summary>
    public const float DamageValue = 5f;
    public const float ForcePush = 50f;
    /// <summary>How fast the disc turns while it runs, degrees per second (for the look).</summary>
    public const float SpinSpeed = -1440f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 28,
        Name = "Circular saw arrow",
        RecordThreshold = 860,
        DamageFactor = 1f,
        FletchingColor = OtherArt.Gold,
        HeadColor = Sprites.Steel,
        StaminaFactor = 1.8f,
        Mass = 1f,
        // As the chainsaw: it carves the whole body on every shot.
        ForBots = false,
    };

    // The disc's trigger is the disc itself, drawn about its own centre.
    private static readonly SawBlade Blade = new(OtherArt.DiscRadius, OtherArt.DiscCentre, OtherArt.CircularSaw, OtherArt.DiscCentre, DamageValue, ForcePush);

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var saw = SawArrows.Fit(root, arrow, Blade);
        saw.IsCircular = true;
        saw.SpinSpeed = SpinSpeed;
        var audio = saw.GameObject.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.Volume = 0f;
        saw.Audio = audio;
    }
}
