using System.Collections;
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase;
using Codebase.Pooling;
using Engine.Core;
using Engine.Routines;
using R3;

namespace Codebase.Bow;

/// <summary>
/// Rides on an arrow: a while after the release a volley of small arrows rains down at 45 degrees
/// from high above, set back toward the shooter's side so it falls onto the area the arrow reached.
/// </summary>
/// <remarks>
/// The carrying arrow is pooled, so the release is listened for afresh each time it is taken (its
/// subjects are made anew per flight) and the listening ends when it is parked.
/// </remarks>
public sealed class ArrowRain : Behaviour
{
    /// <summary>Height the volley starts at.</summary>
    public const float SpawnHeight = 7f;
    /// <summary>How far back the volley is set per unit of height it has to fall.</summary>
    public const float SetBackPerHeight = 0.8f;
    /// <summary>How far behind the release point the volley may start before it is moved forward...</summary>
    public const float MaxBehind = 2f;
    /// <summary>...and by how much it is moved.</summary>
    public const float GuardShift = 3f;
    /// <summary>The uniform integer spread of each rain arrow's start about the volley's origin, inclusive.</summary>
    public const int SpreadMin = -2, SpreadMax = 1;
    public const float LeftAngle = -45f, RightAngle = -135f;
    public const float RainScale = 0.3f;
    public const float RainDamage = 20f, RainForce = 15f;
    public const float Spacing = 0.15f;

    public Arrow Arrow = null!;
    public Template<Arrow> RainTemplate = null!;
    public int Count;
    public float Delay;

    public Vector3 firePosition;
    public Vector3 spawnPosition;

    private IDisposable? fireSubscription;
    private WaitSeconds? delayWait;
    private static readonly WaitSeconds spacingWait = new(Spacing);

    public bool IsLeft => Arrow.IsLeft;

    /// <summary>Rain arrows released by the last volley.</summary>
    public int Released { get; private set; }

    protected override void OnEnabled()
    {
        fireSubscription?.Dispose();
        fireSubscription = Arrow.FireSubject.Subscribe(this, static (_, self) => self.OnFired());
    }

    protected override void OnDisabled()
    {
        fireSubscription?.Dispose();
        fireSubscription = null;
    }

    private void OnFired()
    {
        // One volley per flight: the first release is the one that counts.
        fireSubscription?.Dispose();
        fireSubscription = null;
        Released = 0;
        StartRoutine(Rain());
    }

    private IEnumerator Rain()
    {
        firePosition = Transform.Position;
        yield return delayWait is { } w && w.Duration == Delay ? w : delayWait = new WaitSeconds(Delay);
        spawnPosition = SpawnPoint(firePosition, Transform.Position, IsLeft);
        var rotation = IsLeft ? LeftAngle : RightAngle;
        SoundPlayer.Instance?.PlayRainVolley();
        for (var i = 1; i <= Count; i++)
        {
            var n = Rng.Play.Range(SpreadMin, SpreadMax + 1);
            var at = new Vector3(spawnPosition.X + n, SpawnHeight, 0f);
            var drop = ArrowPool.TakeLoose(RainTemplate, at, rotation, RainScale);
            drop.Init(IsLeft);
            drop.Fire(RainDamage, RainForce);
            Released++;
            yield return spacingWait;
        }
    }

    /// <summary>
    /// The volley's origin: at <see cref="SpawnHeight"/>, set back toward the shooter's side by 0.8 of
    /// the height above <paramref name="now"/>, but never more than <see cref="MaxBehind"/> behind the
    /// release point (then it moves <see cref="GuardShift"/> forward), so it does not rain on the shooter.
    /// </summary>
    public static Vector3 SpawnPoint(Vector3 fired, Vector3 now, bool isLeft)
    {
        var a = (SpawnHeight - now.Y) * SetBackPerHeight;
        var x = isLeft ? now.X - a : now.X + a;
        if (isLeft && x < fired.X - MaxBehind) x += GuardShift;
        else if (!isLeft && x > fired.X + MaxBehind) x -= GuardShift;
        return new Vector3(x, SpawnHeight, 0f);
    }

    protected override void OnDestroyed() => fireSubscription?.Dispose();
}
