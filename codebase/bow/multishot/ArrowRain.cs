using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase;
using Codebase.Pooling;
using Engine.Core;

namespace Codebase.Bow;

/// <summary>
/// Rides on an arrow: a while after the release a volley of small arrows rains down at 45 degrees
/// from high above, set back toward the shooter's side so it falls onto the area the arrow reached.
/// </summary>
/// <remarks>
/// The carrying arrow is pooled, so the component is told of the release through the arrow's own
/// listener list (registered once, not a subscription per flight) and the volley is plain state
/// ticked each frame in game time, so a warm arrow's flight allocates nothing; parking the arrow
/// ends a volley still under way.
/// </remarks>
public sealed class ArrowRain : Behaviour, IReleaseListener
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

    private enum Stage { Armed, Waiting, Raining, Done }

    private Stage stage;
    private double nextAt;

    public bool IsLeft => Arrow.IsLeft;

    /// <summary>Rain arrows released by the last volley.</summary>
    public int Released { get; private set; }

    protected override void OnEnabled()
    {
        Arrow.ListenForRelease(this);
        stage = Stage.Armed;
    }

    protected override void OnDisabled() => stage = Stage.Done;

    void IReleaseListener.Released(float force)
    {
        // One volley per flight: the first release is the one that counts.
        if (stage != Stage.Armed) return;
        Released = 0;
        firePosition = Transform.Position;
        stage = Stage.Waiting;
        nextAt = Now + Delay;
    }

    protected override void OnUpdate()
    {
        if (stage is Stage.Armed or Stage.Done) return;
        var now = Now;
        if (now < nextAt) return;
        if (stage == Stage.Waiting)
        {
            spawnPosition = SpawnPoint(firePosition, Transform.Position, IsLeft);
            SoundPlayer.Instance?.PlayRainVolley();
            stage = Stage.Raining;
        }
        if (Released >= Count)
        {
            stage = Stage.Done;
            return;
        }
        var n = Rng.Play.Range(SpreadMin, SpreadMax + 1);
        var at = new Vector3(spawnPosition.X + n, SpawnHeight, 0f);
        var drop = ArrowPool.TakeLoose(RainTemplate, at, IsLeft ? LeftAngle : RightAngle, RainScale);
        drop.Init(IsLeft);
        drop.Fire(RainDamage, RainForce);
        Released++;
        nextAt = now + Spacing;
    }

    private static double Now => GameLoop.Current.Clock.GameTimeD;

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
}
