using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// An arrow's life in its pool: the template it returns to, which flight it is on, how a new copy is
/// made ready before it first joins the world, and the reset that puts it back to how its template
/// built it for the next nock.
/// </summary>
public sealed class ArrowReuse
{
    /// <summary>The template whose pool this arrow returns to; set by the template that built it.</summary>
    public Template<Arrow>? Template { get; internal set; }

    /// <summary>Which use of the arrow this is: it counts the arrow's resets, so a bow or a test can
    /// tell the flight it saw from the arrow's later lives on other strings.</summary>
    public int Flight { get; private set; }

    /// <summary>
    /// Puts <paramref name="arrow"/> back to how its template built it, in this order: subscriptions tied
    /// to it end, its subjects complete (their subscribers are done with it) and are made anew when
    /// next asked for, its routines stop, its physics is off and at rest, the hold is idle and whole,
    /// the apple it carried is dropped, every ignored pair is gone, it is neither fired nor stuck, and
    /// its feathers and tip are as new.
    /// </summary>
    internal void Reset(Arrow arrow)
    {
        arrow.EndSubscriptions();
        arrow.StopAllRoutines();
        arrow.SwitchPhysics(false);
        arrow.Rigidbody.Velocity = System.Numerics.Vector2.Zero;
        arrow.Rigidbody.AngularVelocity = 0f;
        arrow.Hold.Reset(arrow.GameObject);
        arrow.DropApple();
        var colliders = arrow.Colliders;
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] is not null) Physics.ClearIgnoreCollision(colliders[i]);
        arrow.Retirement.Stop();
        arrow.ClearFlight();
        Flight++;
        arrow.Fletching?.ResetForReuse();
        arrow.Head?.ResetForReuse();
    }

    /// <summary>
    /// Physics off on a copy that has not joined the world yet, so that its first activation puts its
    /// bodies in with no shapes in the broad phase. A copy activated with its physics on would add
    /// its shaft's shapes and take them out again a moment later in its created callback; the broad
    /// phase hands out its slots in the order they were freed, so that blink alone would change the
    /// order later contacts are solved in (and the fight would play differently depending on when
    /// the arrow was built).
    /// </summary>
    internal static void PhysicsOffBeforeJoining(Arrow arrow) => arrow.SwitchPhysics(false);

    /// <summary>
    /// Builds the shapes of every collider now, while the arrow is active with its physics off, so its
    /// first release only puts them in. The bodies stay disabled throughout (the feathers' too, for the
    /// moment), so nothing reaches the broad phase and play is as if this had never run.
    /// </summary>
    internal static void BuildShapesAhead(Arrow arrow)
    {
        if (!arrow.GameObject.ActiveInHierarchy || arrow.Rigidbody.Simulated) return;
        var colliders = arrow.Colliders;
        var feathers = arrow.Fletching?.Rigidbody;
        var feathersSimulated = feathers is not null && feathers.Simulated;
        if (feathers is not null) feathers.Simulated = false;
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] is { } c) c.Enabled = true;
        // Taken out in the reverse order they went in, so the world's lists end as they were.
        for (var i = colliders.Length - 1; i >= 0; i--)
            if (colliders[i] is { } c) c.Enabled = false;
        if (feathers is not null) feathers.Simulated = feathersSimulated;
    }
}
