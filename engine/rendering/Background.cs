using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The calm backdrop behind the world: a sky blended from <see cref="SkyTop"/> at the top of the
/// screen to <see cref="SkyBottom"/> at its bottom, and the ground below <see cref="GroundLevel"/>
/// with a strip of grass on top. The host draws the first enabled background's sky before every
/// renderer, and its ground among the renderers at <see cref="GroundSortingOrder"/>, so far scenery
/// (hills, clouds) can stand behind the ground and everything else in front of it.
/// </summary>
public sealed class Background : Component
{
    public Background() => CreationIndex = CreationCounter.Next();

    internal long CreationIndex { get; }

    public Color SkyTop { get; set; } = Color.FromBytes(0x5E, 0xAE, 0xE6);
    public Color SkyBottom { get; set; } = Color.FromBytes(0xD4, 0xEE, 0xFA);

    /// <summary>False leaves the sky down to the bottom of the screen.</summary>
    public bool ShowGround { get; set; } = true;

    /// <summary>World y of the ground's surface.</summary>
    public float GroundLevel { get; set; } = -3.6f;

    /// <summary>The soil just under the grass; it darkens to <see cref="GroundDeepColor"/> further down.</summary>
    public Color GroundColor { get; set; } = Color.FromBytes(0xA2, 0x78, 0x50);
    public Color GroundDeepColor { get; set; } = Color.FromBytes(0x7A, 0x55, 0x36);

    /// <summary>World units from the surface to where the soil is fully <see cref="GroundDeepColor"/>.</summary>
    public float GroundDepth { get; set; } = 2.5f;
    public Color GrassColor { get; set; } = Color.FromBytes(0x7C, 0xBD, 0x52);

    /// <summary>The thin shadow where the grass meets the soil.</summary>
    public Color GrassEdgeColor { get; set; } = Color.FromBytes(0x5B, 0x96, 0x3B);

    /// <summary>The ground is drawn after renderers of lower sorting orders and before the rest.</summary>
    public int GroundSortingOrder { get; set; } = -50;

    /// <summary>World units of grass from the surface down.</summary>
    public float GrassThickness { get; set; } = 0.3f;

    protected internal override void OnEnabled() => RenderRegistry.Of(GameObject.Loop).Add(this);

    protected internal override void OnDisabled() => GameObject.Loop.GetSystem<RenderRegistry>()?.Remove(this);
}
