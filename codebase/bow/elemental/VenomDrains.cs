using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The venom and frost draining a stickman: one drain per arrow that struck it, each through its part
/// at once and then every <see cref="PoisonArrowTemplate.TickInterval"/> seconds of game time, until the
/// stickman dies or leaves play. Kept on the stickman and made at its first poisoning; its list is
/// reused for every later arrow, so a drain schedules (and allocates) nothing.
/// </summary>
public sealed class VenomDrains : Behaviour
{
    private struct Drain
    {
        public BodyPart Part;
        public float Damage;
        public Arrow Source;
        public double Next;
    }

    // Room for a stickman with eight arrows in it before the list grows.
    private readonly List<Drain> drains = new(8);
    private Codebase.Stickman.Stickman owner = null!;

    /// <summary>Drains running now.</summary>
    public int Count => drains.Count;

    public static VenomDrains On(Codebase.Stickman.Stickman stickman)
    {
        if (stickman.GetComponent<VenomDrains>() is { } found) return found;
        var made = stickman.GameObject.AddComponent<VenomDrains>();
        made.owner = stickman;
        return made;
    }

    public void Start(BodyPart part, float damage, bool frost, Arrow source)
    {
        if (frost) owner.Frostbite();
        else owner.PoisonRepresentation();
        if (!Alive) return;
        part.Damage(damage, source);
        drains.Add(new Drain { Part = part, Damage = damage, Source = source, Next = Now + PoisonArrowTemplate.TickInterval });
    }

    private bool Alive => !owner.IsDestroyed && !owner.IsDead;

    private static double Now => GameLoop.Current.Clock.GameTimeD;

    protected override void OnUpdate()
    {
        var now = Now;
        for (var i = 0; i < drains.Count; i++)
        {
            if (!Alive)
            {
                drains.Clear();
                return;
            }
            var d = drains[i];
            if (now < d.Next) continue;
            d.Part.Damage(d.Damage, d.Source);
            d.Next = now + PoisonArrowTemplate.TickInterval;
            drains[i] = d;
        }
        if (!Alive) drains.Clear();
    }

    // A stickman taken out of play stops draining, as it would in any routine of its own.
    protected override void OnDisabled() => drains.Clear();
}
