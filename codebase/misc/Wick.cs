using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using R3;

namespace Codebase.Misc;

/// <summary>
/// The burning fuse of an explosive arrow: lit each time its object comes into play (a nock takes the
/// arrow from its pool), it creeps 0.35 along the stick and turns 40 degrees over <see cref="Time"/>
/// seconds, then its flame goes out and it publishes its end once.
/// </summary>
/// <remarks>
/// The move and turn are worked out from the burn's progress each frame rather than tweened: an arrow
/// is nocked many times a minute and the fuse should cost nothing to relight.
/// </remarks>
public sealed class Wick : Behaviour
{
    /// <summary>How far the wick creeps along its local x while it burns.</summary>
    public const float Travel = Data.PropData.WickTravel;
    /// <summary>How far it turns about the view axis while it burns, degrees.</summary>
    public const float Turn = Data.PropData.WickTurn;

    /// <summary>Burn time, seconds.</summary>
    public float Time = 2f;
    public ParticleSystem? Particle;

    private readonly Subject<Unit> finish = new();
    private Vector3 builtPosition;
    private float builtRotation;
    private bool hasBuiltPose;
    private float elapsed;
    private bool burning;

    /// <summary>Publishes once each time the wick burns down.</summary>
    public Subject<Unit> FinishSubject => finish;

    public bool IsBurning => burning;

    protected override void OnEnabled() => Light();

    protected override void OnDisabled() => burning = false;

    /// <summary>Puts the wick back at its full length and lights it.</summary>
    public void Light()
    {
        if (!hasBuiltPose)
        {
            builtPosition = Transform.LocalPosition;
            builtRotation = Transform.LocalRotation;
            hasBuiltPose = true;
        }
        Transform.LocalPosition = builtPosition;
        Transform.LocalRotation = builtRotation;
        elapsed = 0f;
        burning = true;
        Particle?.Play();
    }

    protected override void OnUpdate()
    {
        if (!burning) return;
        elapsed += Engine.Core.Time.DeltaTime;
        var t = Time > 0f ? MathF.Min(1f, elapsed / Time) : 1f;
        Transform.LocalPosition = builtPosition + new Vector3(Travel * t, 0f, 0f);
        Transform.LocalRotation = builtRotation + Turn * t;
        if (t < 1f) return;
        burning = false;
        Particle?.Stop();
        finish.OnNext(Unit.Default);
    }

    protected override void OnDestroyed() => finish.Dispose();
}
