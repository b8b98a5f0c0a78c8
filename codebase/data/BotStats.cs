using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Data;

/// <summary>
/// A class of bot (weak, normal, boss): how much it takes, how hard it hits, how fast and how
/// accurately it shoots. One shared copy per class; the values of the classes are in <see cref="BotData"/>.
/// </summary>
public sealed class BotStats
{
    /// <summary>A boss always wears a helmet when helmets are allowed.</summary>
    public bool IsBoss;
    public float Health = 100f;
    /// <summary>Damage given to the bot's arrows.</summary>
    public float Damage = 20f;
    /// <summary>Release speed at full draw; the aim solves for it.</summary>
    public float ShotForce = 11f;
    /// <summary>Half-width of the random vertical aim error, world units.</summary>
    public float AimFactor = 1.5f;
    /// <summary>One is picked at random when the bot gets a helmet.</summary>
    public List<Template<Helmet>> HelmetPrefabs = new();
}
