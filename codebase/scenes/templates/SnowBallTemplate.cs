/*
 * Builds snowballs in two forms that share one look. Default runs Build for a loose ball with its
 * own body and circle collider, while AddTo hangs a ball on an arrow as a child and gives it
 * neither. Both call Dress, which adds the sprite, the snow burst and the SnowBall component, and
 * both then set HideBall on the result.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A snowball: loose (a light body that bursts on a hard strike) or riding on an arrow.</summary>
public static class SnowBallTemplate
{
    public const float Mass = 0.2f;

    public static readonly Template<SnowBall> Default = new("Snowball", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Snowball") { Layer = RagdollData.PropLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 0.5f;
        go.AddComponent<CircleCollider>().Radius = PropArt.SnowBallRadius;
        var ball = Dress(go);
        ball.HideBall = true;
        return go;
    }

    /// <summary>Puts a snowball on <paramref name="arrow"/>'s shaft, at <paramref name="localPosition"/>;
    /// it bursts when the arrow sticks or threads an apple. Called while the arrow's tree is built.</summary>
    public static SnowBall AddTo(Arrow arrow, Vector2 localPosition)
    {
        var go = new GameObject("Snowball");
        go.Transform.SetParent(arrow.Transform, keepWorld: false);
        // Read in the arrow's frame because the parent is already set, so the ball keeps its place
        // on the shaft as the arrow turns.
        go.Transform.LocalPosition = new Vector3(localPosition, 0f);
        var ball = Dress(go);
        ball.Arrow = arrow;
        ball.HideBall = true;
        return ball;
    }

    private static SnowBall Dress(GameObject go)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PropArt.SnowBall;
        r.SortingOrder = 14;

        var burstObject = new GameObject("Snow burst");
        burstObject.Transform.SetParent(go.Transform, keepWorld: false);
        var burst = burstObject.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(burst, 0.5f, 24);
        burst.Bursts.Add(new Burst(0f, 18));
        burst.Shape = EmitterShape.Circle;
        // Flakes start within 0.6 of the radius the loose ball's collider uses, so they come from
        // inside the ball.
        burst.ShapeRadius = PropArt.SnowBallRadius * 0.6f;
        burst.StartSpeed = new MinMax(1f, 3.5f);
        burst.StartLifetime = new MinMax(0.3f, 0.6f);
        burst.StartSize = new MinMax(0.05f, 0.12f);
        burst.StartColor = new MinMaxColor(PropArt.Snow, PropArt.SnowShade);
        burst.GravityModifier = 0.8f;
        burst.Sprite = Sprites.Dot;
        // Flakes shrink evenly to 0.4 of their starting size: one of 0.12 is 0.084 halfway through
        // its life and 0.048 at the end.
        burst.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.4f));
        burst.SortingOrder = 32;

        var ball = go.AddComponent<SnowBall>();
        ball.Particle = burst;
        return ball;
    }
}
