using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The telescoping arrow: released, its shaft shoots out forward in two stages of a tenth of a second
/// each, the second segment and then the third, and its collider grows at the end of each stage, so
/// the arrow strikes as a long pike. The tip's trigger goes out with the front segment, so the pike
/// sticks where its point lands.
/// </summary>
/// <remarks>
/// The stages run on game time from the release (a segment slides evenly over its tenth of a second),
/// so the collider is 5 long from 0.1 s and 6.8 long from 0.2 s whatever the frame rate; a tween chain
/// would start each stage a frame after the last ended.
/// </remarks>
public class TacticArrow : Arrow
{
    /// <summary>How far each segment slides out, and how long it takes.</summary>
    public const float SegmentTravel = 2.9f, SegmentTime = 0.1f;
    public static readonly Vector2 FirstStageSize = new(5f, 0.1f), FirstStageOffset = new(-1.4f, 0f);
    public static readonly Vector2 SecondStageSize = new(6.8f, 0.1f), SecondStageOffset = new(-0.5f, 0f);
    /// <summary>Hits show this far ahead of the body.</summary>
    public const float HeadAhead = 0.5f;

    public BoxCollider StickCollider = null!;
    public Transform Stick2 = null!;
    public Transform Stick3 = null!;
    /// <summary>The tip's trigger and where it sits after each stage (the front of the segment just out).</summary>
    public Collider? TipTrigger;
    public float FirstStageTip, SecondStageTip;

    private Vector2 builtSize, builtOffset, builtTip;
    private Vector3 stick2Built, stick3Built;
    private double firedAt = double.NaN;
    private int stage;

    /// <summary>0 on the string and while the second segment slides, 1 once it is out, 2 once the third is.</summary>
    public int Stage => stage;

    public override Vector2 HeadPosition => Rigidbody.Position + HeadAhead * Forward;

    protected override void OnCreated()
    {
        base.OnCreated();
        builtSize = StickCollider.Size;
        builtOffset = StickCollider.Offset;
        builtTip = TipTrigger?.Offset ?? Vector2.Zero;
        stick2Built = Stick2.LocalPosition;
        stick3Built = Stick3.LocalPosition;
    }

    public override void Fire(float damage, float force)
    {
        base.Fire(damage, force);
        firedAt = GameLoop.Current.Clock.GameTimeD;
        stage = 0;
    }

    protected override void OnUpdate()
    {
        if (double.IsNaN(firedAt) || stage == 2) return;
        var elapsed = (float)(GameLoop.Current.Clock.GameTimeD - firedAt);
        Slide(Stick2, stick2Built, elapsed / SegmentTime);
        if (stage == 0 && elapsed >= SegmentTime - 1e-4f)
        {
            stage = 1;
            StickCollider.Size = FirstStageSize;
            StickCollider.Offset = FirstStageOffset;
            if (TipTrigger is not null) TipTrigger.Offset = new Vector2(FirstStageTip, 0f);
        }
        if (stage == 0) return;
        Slide(Stick3, stick3Built, (elapsed - SegmentTime) / SegmentTime);
        if (elapsed >= 2f * SegmentTime - 1e-4f)
        {
            stage = 2;
            StickCollider.Size = SecondStageSize;
            StickCollider.Offset = SecondStageOffset;
            if (TipTrigger is not null) TipTrigger.Offset = new Vector2(SecondStageTip, 0f);
        }
    }

    private static void Slide(Transform stick, Vector3 from, float t) =>
        stick.LocalPosition = from + new Vector3(SegmentTravel * Math.Clamp(t, 0f, 1f), 0f, 0f);

    protected override void ResetForReuse()
    {
        // The shaft's shapes go back while they are still in the world, where they are refitted in
        // place; changed after the base reset takes them out, they would be built anew at the next
        // release.
        StickCollider.Size = builtSize;
        StickCollider.Offset = builtOffset;
        if (TipTrigger is not null) TipTrigger.Offset = builtTip;
        base.ResetForReuse();
        firedAt = double.NaN;
        stage = 0;
        Stick2.LocalPosition = stick2Built;
        Stick3.LocalPosition = stick3Built;
    }
}
