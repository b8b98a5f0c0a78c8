using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// One beam of a laser arrow. Each physics step it is cast it finds the first collider along its up
/// direction that is not part of its own arrow, ends there and burns it: body parts lose
/// <see cref="Damage"/> every step the beam rests on them, apples and feathers catch fire, bombs go
/// off, balloons pop, and armour only stops it.
/// </summary>
public sealed class Laser : Behaviour
{
    /// <summary>The beam never reaches further than this.</summary>
    public const float MaxReach = 30f;
    public const int HitBuffer = 3;

    /// <summary>The drawn beam, in the beam's own space: point 0 at the muzzle, point 1 at its end.</summary>
    public LineRenderer? Line;
    /// <summary>Where the beam starts.</summary>
    public Transform Mazzle = null!;
    /// <summary>The beam's end point, a child of the beam.</summary>
    public Transform Dot = null!;
    /// <summary>Damage to a body part per physics step of contact.</summary>
    public float Damage;
    public int LayerMask = Engine.Physics.LayerMask.Everything;

    private readonly RaycastHit[] hits = new RaycastHit[HitBuffer];
    private IReadOnlyList<Collider> arrowColliders = [];

    /// <summary>What the beam ended on at its last cast; null when it met nothing.</summary>
    public Collider? Target { get; private set; }

    /// <summary>Switches the beam on; it will look through <paramref name="colliders"/>, its own arrow's.</summary>
    public void On(IReadOnlyList<Collider> colliders)
    {
        arrowColliders = colliders;
        if (Line is not null) Line.Enabled = true;
    }

    /// <summary>Casts the beam <paramref name="distance"/> along its up (a negative distance casts the other way).</summary>
    public void Cast(float distance)
    {
        var origin = Mazzle.Position2D;
        var direction = Transform.Up * MathF.Sign(distance);
        var reach = MathF.Min(MathF.Abs(distance), MaxReach);
        var count = Physics.RaycastAll(origin, direction, reach, hits, LayerMask);
        Target = null;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (Target is not null || hit.Collider is null || IsOwn(hit.Collider)) continue;
            Target = hit.Collider;
            EndAt(hit.Point);
            LaserHitPool.Get(hit.Point);
            Impact(hit.Collider);
        }
        for (var i = 0; i < count; i++) hits[i] = default;
        // Nothing met: the beam's full length, in the world, whatever the arrow's scale.
        if (Target is null) EndAt(origin + direction * reach);
    }

    private void EndAt(Vector2 point)
    {
        Dot.Position = new Vector3(point, 0f);
        Line?.SetPosition(1, Dot.LocalPosition);
    }

    private bool IsOwn(Collider c)
    {
        for (var i = 0; i < arrowColliders.Count; i++)
            if (ReferenceEquals(arrowColliders[i], c)) return true;
        return false;
    }

    private void Impact(Collider c)
    {
        var obj = c.GameObject;
        if (obj.CompareTag(Tags.Armor)) return;
        if (obj.GetComponent<BodyPart>() is { } part)
        {
            part.Damage(Damage);
            return;
        }
        if (c.AttachedBody is not null)
        {
            if (obj.GetComponent<Apple>() is { } apple) apple.Fire();
            else if (obj.GetComponent<Fletching>() is { } fletching) fletching.Fire();
            else if (obj.CompareTag(Tags.Bomb)) ExplosionPool.Explode(obj, Arrow.BombRadius, Arrow.BombForce);
        }
        else if (obj.GetComponent<IPoppable>() is { } balloon) balloon.Explode();
    }
}
