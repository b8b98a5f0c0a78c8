using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The arrow rain (ID 13): an ordinary arrow carrying an <see cref="ArrowRain"/>, which half a second
/// after the release drops a volley of small arrows from high above onto where the arrow went.
/// </summary>
public static class RainArrowTemplate
{
    /// <summary>Rain arrows in one volley.</summary>
    public const int Count = 8;
    /// <summary>Seconds from the release to the volley: long enough for the arrow to reach the target area.</summary>
    public const float Delay = 0.5f;

    // Built with new, not from ArrowData.Starting: the catalogue's list is made from this record
    // as ArrowData initialises, so this class must not wait on ArrowData.
    public static readonly ArrowKind Kind = new()
    {
        ID = 13,
        Name = "Arrow rain",
        RecordThreshold = 250,
        DamageFactor = 1f,
        StaminaFactor = 1.6f,
        Mass = 0.5f,
        FletchingColor = Color.FromBytes(0x4F, 0xB3, 0xFF),
        HeadColor = Sprites.Steel,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    /// <summary>The small arrows of the volley: plain arrows in the rain's colours, never picked.</summary>
    public static readonly ArrowKind DropKind = Kind with
    {
        Name = "Rain drop arrow",
        RecordThreshold = 0,
        StaminaFactor = 1f,
        Mass = 0.3f,
    };

    public static readonly Template<Arrow> DropTemplate = ArrowBuilder.Template<Arrow>(DropKind);

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, static (root, arrow) =>
    {
        var rain = root.AddComponent<ArrowRain>();
        rain.Arrow = arrow;
        rain.RainTemplate = DropTemplate;
        rain.Count = Count;
        rain.Delay = Delay;
    });
}
