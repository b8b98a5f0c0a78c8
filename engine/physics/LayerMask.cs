namespace Engine.Physics;

/// <summary>Bit masks of physics layers (0 to 31): bit n set means layer n is included.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    /// <summary>The mask with the given layers set; layers outside 0..31 are left out.</summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            if (layer is >= 0 and < Physics.LayerCount) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < Physics.LayerCount && (mask & (1 << layer)) != 0;
}
