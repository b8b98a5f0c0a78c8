using System.Collections;
using System.Numerics;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Misc;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Codebase.Spawn;

/// <summary>
/// Throws props into the field from a set of throw points at random intervals: apples that heal or
/// refresh whoever shoots them, bombs that explode when hit, and blocks that get in the way. Idle
/// until <see cref="Play"/>; it throws faster and from more points as the waves go on.
/// </summary>
public sealed class Thrower : Behaviour
{
    public bool UseBlocks = true;
    /// <summary>Launch impulse factor (min, max).</summary>
    public Vector2 ForceRandom = SpawnData.ThrowForce;
    /// <summary>Spin factor (min, max).</summary>
    public Vector2 TorqueRandom = SpawnData.ThrowTorque;
    /// <summary>The throw direction's angle, degrees (min, max).</summary>
    public Vector2 RotationRandom = SpawnData.ThrowRotation;
    /// <summary>Seconds between throws at the start of play (min, max).</summary>
    public Vector2 InitInterval = SpawnData.ThrowInterval;
    /// <summary>Throw points; each throws along its own up direction.</summary>
    public List<Transform> Points = new();
    /// <summary>Opens the apples' explanation on the first apple throw of an install; may be absent.</summary>
    public IApplesInfoPopup? Popup;

    private readonly WaitSeconds Wait02 = Wait.Seconds(SpawnData.BlockedRetry);
    private Vector2 intervalRandom;
    private readonly List<int> pointIndices = new();
    private int lastPoint = -1;
    private bool isAppleInfoShowed;
    private Routine? routine;

    public Vector2 IntervalRandom => intervalRandom;
    public IReadOnlyList<int> PointIndices => pointIndices;
    public bool IsPlaying => routine is { IsRunning: true };
    /// <summary>Number of throws so far.</summary>
    public int Throws { get; private set; }

    protected override void OnCreated()
    {
        var n = Math.Min(Points.Count, SpawnData.InitialThrowPoints);
        for (var i = 0; i < n; i++) pointIndices.Add(i);
    }

    public void Play()
    {
        // The routine's first wait is drawn before the interval is set: the first throw of the
        // first play comes on the next frame.
        routine = StartRoutine(Throwing());
        intervalRandom = InitInterval;
        isAppleInfoShowed = Prefs.IsAppleInfoPopupShowed;
        Prefs.AngelAppleProbability = SpawnData.AngelAppleProbability;
    }

    /// <summary>After a wave: the longest interval drops by 0.2 s, to no less than 4 s.</summary>
    public void DecreaseIntervalRandom() =>
        intervalRandom.Y = MathF.Max(SpawnData.MinIntervalMax, intervalRandom.Y - SpawnData.IntervalStep);

    /// <summary>One more throw point in use, if any is left.</summary>
    public void AddPoint()
    {
        if (pointIndices.Count >= Points.Count) return;
        pointIndices.Add(pointIndices.Count);
        pointIndices.Shuffle();
    }

    private IEnumerator Throwing()
    {
        pointIndices.Shuffle();
        while (true)
        {
            var end = Time.GameTime + Rng.Play.Range(intervalRandom.X, intervalRandom.Y);
            do yield return null; while (Time.GameTime < end);
            Transform? point;
            while ((point = SelectPoint()) is null || IsBlocked(point)) yield return Wait02;
            Throw(point);
        }
    }

    /// <summary>A random point in use, never the last one twice in a row, turned to a random angle.</summary>
    public Transform? SelectPoint()
    {
        if (pointIndices.Count == 0) return null;
        var k = Rng.Play.Range(0, pointIndices.Count);
        var index = pointIndices[k];
        if (index == lastPoint) index = pointIndices[(k + 1) % pointIndices.Count];
        lastPoint = index;
        if (index >= Points.Count || Points[index] is not { } point || point.GameObject.IsDestroyed) return null;
        point.Rotation = Rng.Play.Range(RotationRandom.X, RotationRandom.Y);
        return point;
    }

    /// <summary>Something lies within reach along the point's up direction, a little to either side.</summary>
    public static bool IsBlocked(Transform point)
    {
        var p = new Vector2(point.Position.X, point.Position.Y);
        var up = point.Up;
        var side = point.Right * SpawnData.BlockedRayOffset;
        return Physics.Raycast(p + side, up, SpawnData.BlockedRayLength, out _)
            || Physics.Raycast(p - side, up, SpawnData.BlockedRayLength, out _);
    }

    /// <summary>Chooses what flies from <paramref name="point"/> and throws it.</summary>
    public void Throw(Transform point)
    {
        var p = new Vector2(point.Position.X, point.Position.Y);
        var u = Rng.Play.Value;
        Rigidbody? body;
        if (u > SpawnData.BlockAbove && UseBlocks) body = BlockPool.Get(p);
        else if (u > SpawnData.AppleAbove) body = ThrowApple(p);
        // Bombs never come from the left of the field, where the player stands.
        else body = p.X >= 0f ? BombPool.Get(p) : ApplePool.Get(p)?.Rigidbody;
        if (body is null) return;
        Launch(body, point.Up);
    }

    internal Rigidbody? ThrowApple(Vector2 p)
    {
        if (isAppleInfoShowed)
            return Rng.Play.Value < Prefs.AngelAppleProbability ? ApplePool.GetAngel(p)?.Rigidbody : ApplePool.Get(p)?.Rigidbody;
        Prefs.IsAppleInfoPopupShowed = true;
        isAppleInfoShowed = true;
        Popup?.ShowApplesInfo();
        Prefs.AngelAppleProbability = SpawnData.AngelAppleProbability;
        // The angel apple floats in view while the popup explains it.
        if (ApplePool.GetAngel(SpawnData.FloatingAngelPosition) is { } angel)
        {
            angel.Rigidbody.GravityScale = 0f;
            angel.Rigidbody.Velocity = Vector2.Zero;
            angel.Rigidbody.AngularVelocity = 0f;
        }
        return ApplePool.Get(p + SpawnData.FirstAppleShift)?.Rigidbody;
    }

    private void Launch(Rigidbody body, Vector2 up)
    {
        var a = 1f;
        if (body.GameObject.Tag == Tags.Block)
        {
            var s = Rng.Play.Range(SpawnData.BlockScale.X, SpawnData.BlockScale.Y);
            body.Transform.LocalScale = new Vector3(s, s, 1f);
            body.Mass = SpawnData.BlockMassPerScale * s;
            a = SpawnData.BlockImpulsePerScale * s;
        }
        // A copy from the ring may still be flying from its last throw.
        body.Kind = BodyKind.Dynamic;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.AddForce(up * (a * Rng.Play.Range(ForceRandom.X, ForceRandom.Y)), ForceMode.Impulse);
        body.AddTorque(a * Rng.Play.Range(TorqueRandom.X, TorqueRandom.Y));
        GarbageProcessor.AddToDisable(body.GameObject);
        Throws++;
    }
}
