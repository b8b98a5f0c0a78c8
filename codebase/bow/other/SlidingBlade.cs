using System.Numerics;
using Engine.Core;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A blade lying along an arrow's shaft that snaps forward past the tip at release, its handle
/// closing up behind it, with a flick. The arrow it rides hits harder for it (its kind's damage
/// factor); the blade itself is its look.
/// </summary>
public sealed class SlidingBlade : Behaviour
{
    /// <summary>How far the blade and its handle slide along their own x at release.</summary>
    public const float BladeTravel = 1.35f, HandleTravel = 1.46f;

    public Arrow Arrow = null!;
    /// <summary>The blade's handle.</summary>
    public Transform Handle = null!;

    private Vector3 builtBlade, builtHandle;
    private IDisposable? release;
    private bool slid;

    /// <summary>The blade is out, past the tip.</summary>
    public bool IsOut => slid;

    protected override void OnCreated()
    {
        builtBlade = Transform.LocalPosition;
        builtHandle = Handle.LocalPosition;
    }

    protected override void OnEnabled()
    {
        release?.Dispose();
        release = Arrow.FireSubject.Subscribe(this, static (_, blade) => blade.Slide());
    }

    protected override void OnDisabled()
    {
        release?.Dispose();
        release = null;
        // Back along the shaft for the next nock.
        slid = false;
        Transform.LocalPosition = builtBlade;
        Handle.LocalPosition = builtHandle;
    }

    private void Slide()
    {
        if (slid) return;
        slid = true;
        Move(Transform, BladeTravel);
        Move(Handle, HandleTravel);
        SoundPlayer.Instance?.PlayFlick();
    }

    /// <summary>Moves <paramref name="t"/> by <paramref name="distance"/> along its own x axis, in its parent's space.</summary>
    private static void Move(Transform t, float distance)
    {
        var radians = t.LocalRotation * MathF.PI / 180f;
        t.LocalPosition += new Vector3(MathF.Cos(radians) * distance, MathF.Sin(radians) * distance, 0f);
    }

    protected override void OnDestroyed() => release?.Dispose();
}
