/*
 * Swings two wings in opposite directions and moves a halo in one shared looping sequence.
 * Enabling builds it if needed and plays it; disabling only pauses it, so the next enable resumes
 * the same sequence.
 */
using Engine.Core;
using Engine.Tweening;

namespace Codebase.Misc;

/// <summary>The angel apple's wings beat and its halo bobs while the wings are shown.</summary>
public sealed class AppleAngelAnimation : Behaviour
{
    public const float WingAngle = 65f;
    public const float HaloY = 0.54f;
    public const float BeatTime = 0.07f;

    public Transform? Wing1;
    public Transform? Wing2;
    public Transform? Circle;

    private Sequence? sequence;

    public bool IsPlaying => sequence is { IsPlaying: true };

    protected override void OnEnabled()
    {
        if (sequence is null || !sequence.IsActive)
        {
            sequence = Tweens.Sequence();
            if (Wing1 is not null) sequence.Join(Wing1.LocalRotateTo(-WingAngle, BeatTime).SetEase(Ease.InOutQuad));
            if (Wing2 is not null) sequence.Join(Wing2.LocalRotateTo(WingAngle, BeatTime).SetEase(Ease.InOutQuad));
            if (Circle is not null) sequence.Join(Circle.LocalMoveYTo(HaloY, BeatTime).SetEase(Ease.InOutQuad));
            // Yoyo runs every second pass backwards, so a full beat takes 2 x 0.07 = 0.14 seconds,
            // repeated without end.
            sequence.SetLoops(-1, LoopType.Yoyo);
        }
        sequence.Play();
    }

    protected override void OnDisabled() => sequence?.Pause();
}
