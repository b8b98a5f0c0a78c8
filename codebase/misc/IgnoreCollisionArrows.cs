using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Misc;

/// <summary>When it starts, every collider of each listed arrow passes through the collider on this object.</summary>
public sealed class IgnoreCollisionArrows : Behaviour
{
    public List<Arrow> Arrows = new();

    protected override void OnStarted()
    {
        var own = GetComponent<Collider>();
        if (own is null) return;
        for (var i = 0; i < Arrows.Count; i++) Arrows[i]?.IgnoreCollision(own);
    }
}
