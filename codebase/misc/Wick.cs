using Codebase.Data;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using R3;

namespace Codebase.Misc;

/// <summary>
/// The burning fuse of an explosive arrow. Once lit it creeps <see cref="PropData.WickTravel"/> along
/// its local x and curls <see cref="PropData.WickTurn"/> degrees over <see cref="Time"/> seconds; when
/// the creep ends the flame goes out and <see cref="FinishSubject"/> publishes once.
/// </summary>
/// <remarks>
/// It lights when its object starts. An arrow taken again from its pool is activated again rather
/// than made anew, so the wick lights on every activation from where it rested when it was made: a
/// reused dynamite burns its whole time again. Deactivation puts the fuse out without publishing.
/// </remarks>
public sealed class Wick : Behaviour
{
    /// <summary>Burn time in seconds.</summary>
    public float Time = 1f;
    /// <summary>The flame.</summary>
    public ParticleSystem? Particle;
    /// <summary>Publishes when the wick has burnt down; completes when the wick is destroyed.</summary>
    public readonly Subject<Unit> FinishSubject = new();

    private FloatTween? moveTween;
    private FloatTween? turnTween;
    private float restX;
    private float restAngle;
    private float tweenTime = float.NaN;

    protected override void OnCreated()
    {
        restX = Transform.LocalPosition.X;
        restAngle = Transform.LocalRotation;
    }

    protected override void OnEnabled() => Light();

    protected override void OnDisabled() => KillTweens();

    protected override void OnDestroyed()
    {
        KillTweens();
        FinishSubject.OnCompleted();
        FinishSubject.Dispose();
    }

    private void Light()
    {
        KillTweens();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = restX };
        Transform.LocalRotation = restAngle;
        Particle?.Play();
        var time = Time;
        if (!float.IsFinite(time) || time < 0f)
        {
            Log.Warning($"Wick on {Name}: burn time {Time} is not a time in seconds; it burns out at once.");
            time = 0f;
        }
        // The tweens are made once and replayed on later lightings, so a nock costs no allocation.
        if (moveTween is null || turnTween is null || tweenTime != time)
        {
            moveTween?.Kill();
            turnTween?.Kill();
            tweenTime = time;
            moveTween = Transform.LocalMoveXTo(restX + PropData.WickTravel, time).SetEase(Ease.Linear).OnComplete(BurntOut);
            turnTween = Transform.LocalRotateTo(restAngle + PropData.WickTurn, time).SetEase(Ease.Linear);
        }
        else
        {
            moveTween.Replay();
            turnTween.Replay();
        }
    }

    private void BurntOut()
    {
        Particle?.Stop();
        FinishSubject.OnNext(Unit.Default);
    }

    private void KillTweens()
    {
        moveTween?.Kill();
        turnTween?.Kill();
    }
}
