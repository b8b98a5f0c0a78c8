/*
 * Pairs the listed armour colliders with the stickman's own once, at start; colliders added to
 * either later keep colliding.
 */
using Engine.Core;
using Engine.Physics;

namespace Codebase.Stickman;

/// <summary>Keeps armour pieces from colliding with their own wearer.</summary>
public sealed class ArmorColliderIgnore : Behaviour
{
    public List<Collider> ArmorColliders = new();
    public Stickman? Stickman;

    protected override void OnStarted()
    {
        if (Stickman is null) return;
        var own = Stickman.Colliders();
        for (var a = 0; a < ArmorColliders.Count; a++)
        {
            if (ArmorColliders[a] is null) continue;
            // The exemption is per pair: 3 armour pieces against 10 body colliders take 30 calls.
            for (var c = 0; c < own.Count; c++) Physics.IgnoreCollision(ArmorColliders[a], own[c]);
        }
    }
}
