namespace Codebase.Misc;

/// <summary>Object tags that mean something to more than one component.</summary>
public static class Tags
{
    /// <summary>Armour and armoured parts: projectiles glance off them.</summary>
    public const string Armor = "Armor";

    /// <summary>Thrown blocks.</summary>
    public const string Block = "Block";

    /// <summary>Thrown bombs: they go off when hit or caught in a blast.</summary>
    public const string Bomb = "Bomb";

    public const string Apple = "Apple";

    public const string Arrow = "Arrow";
}
