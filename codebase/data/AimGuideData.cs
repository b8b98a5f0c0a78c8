using Engine.Core;

namespace Codebase.Data;

/// <summary>
/// The aim guide: the dotted start of the arrow's arc that shows while the player draws. It covers
/// a fixed share of a typical flight, so it tells the direction and the early drop without solving
/// the shot for the player.
/// </summary>
public static class AimGuideData
{
    /// <summary>About how long a shot across the field flies, in game seconds.</summary>
    public const float FlightSeconds = 2f;
    /// <summary>The share of <see cref="FlightSeconds"/> the guide shows.</summary>
    public const float FlightShare = 0.3f;
    /// <summary>Physics steps of flight between two dots.</summary>
    public const int StepsPerDot = 2;
    /// <summary>How many dots cover the shown share at the default physics step.</summary>
    public static readonly int DotCount = Math.Max(1,
        (int)MathF.Round(FlightSeconds * FlightShare / (StepsPerDot * Clock.DefaultFixedStep)));

    public const float DotRadius = 0.055f;
    public static readonly Color DotColor = new(1f, 1f, 1f, 1f);
    /// <summary>The dark ring round each dot.</summary>
    public const float DotRim = 0.015f;
    public static readonly Color DotRimColor = new(0.1f, 0.12f, 0.16f, 0.45f);
    /// <summary>The first dot's opacity and the last one's: the line fades as it goes.</summary>
    public const float StartAlpha = 0.85f, EndAlpha = 0.12f;
    /// <summary>The last dot's size against the first's.</summary>
    public const float EndScale = 0.6f;
    /// <summary>Over the stickmen and their bows, under the health bars.</summary>
    public const int SortingOrder = 30;
    /// <summary>Release speeds below this only drop the arrow off the string: nothing is shown.</summary>
    public const float MinSpeed = 0.5f;
}
