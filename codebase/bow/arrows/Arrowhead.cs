using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The trigger at an arrow's tip. What it touches goes to <see cref="Arrows.Arrow.TryStuck"/>; when the
/// arrow sticks (or threads an apple) the tip's drawings sink 30 orders so the tip shows inside the
/// target. Touches go on reaching it until the arrow is stuck, so an arrow through an apple can
/// still stick into what it meets next (and sink its tip a second time).
/// </summary>
public class Arrowhead : Behaviour
{
    /// <summary>How far the tip's drawings sink behind what it entered.</summary>
    public const int SinkOrders = 30;

    public SpriteRenderer[] SpriteRenderers = [];
    public Arrow Arrow = null!;

    /// <summary>The tip has entered something at least once.</summary>
    public bool HasHit { get; private set; }

    /// <summary>How many times the drawings sank; a reset raises them back as far.</summary>
    private int sinks;

    /// <summary>Back to a tip that has entered nothing: the drawings at their built orders.</summary>
    public virtual void ResetForReuse()
    {
        for (var i = 0; i < SpriteRenderers.Length; i++)
            if (SpriteRenderers[i] is not null) SpriteRenderers[i].SortingOrder += sinks * SinkOrders;
        sinks = 0;
        HasHit = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Arrow is null || Arrow.IsStuck || !Arrow.TryStuck(other.GameObject)) return;
        for (var i = 0; i < SpriteRenderers.Length; i++)
            if (SpriteRenderers[i] is not null) SpriteRenderers[i].SortingOrder -= SinkOrders;
        sinks++;
        // Kept enabled on purpose: a disabled component gets no more touches here, and the arrow still needs them.
        HasHit = true;
    }
}
