using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Codebase.Bow;

/// <summary>
/// The bow's string: three points drawn as a line, whose middle moves back along the bow's local x
/// while the shooter draws. How far it is drawn is the release force.
/// </summary>
public sealed class BowString : Behaviour
{
    public LineRenderer? LineRenderer;
    public Transform Up = null!;
    /// <summary>The draw point; nocked arrows are its children.</summary>
    public Transform Middle = null!;
    public Transform Down = null!;
    /// <summary>Local x of <see cref="Middle"/> at full draw; negative, since the draw moves it back.</summary>
    public float PullDistance = -1f;
    /// <summary>The draw indicator's fill, if the string has one; its parent is the whole indicator.</summary>
    public Transform? SquareFill;
    /// <summary>Draw distance at which the fill reaches a scale of 1.</summary>
    public float SquareFillScale = 1f;

    private bool isSquareEnabled;

    public bool IsMaxPulled { get; private set; }

    /// <summary>How far the string is drawn: 0 when straight, about -<see cref="PullDistance"/> at full draw.</summary>
    public float Force => -Middle.LocalPosition.X;

    /// <summary>The draw as a fraction of the full draw (0 to 1 for a normal draw), for the release sound.</summary>
    public float StraightenVolume => PullDistance == 0f ? 0f : MathF.Abs(Middle.LocalPosition.X) / MathF.Abs(PullDistance);

    protected override void OnCreated()
    {
        isSquareEnabled = SquareFill is not null;
        Redraw();
    }

    protected override void OnUpdate() => Redraw();

    /// <summary>Places a new arrow on the string: straight, its tip <see cref="Arrow.Length"/> ahead of the middle.</summary>
    public void SetArrow(Arrow arrow)
    {
        var t = arrow.Transform;
        t.LocalRotation = 0f;
        t.LocalPosition = new Vector3(arrow.Length, 0f, 0f);
        t.LocalScale = Vector3.Abs(t.LocalScale);
    }

    /// <summary>One frame of drawing at <paramref name="speed"/> units per second. Full draw is reported
    /// the frame after the draw reaches <see cref="PullDistance"/>.</summary>
    public void Pull(float speed)
    {
        var p = Middle.LocalPosition;
        if (p.X > PullDistance)
        {
            p.X -= speed * Time.DeltaTime;
        }
        else
        {
            p.X = PullDistance;
            IsMaxPulled = true;
        }
        Middle.LocalPosition = p;
        UpdateSquare();
    }

    /// <summary>Draws to full draw over <paramref name="duration"/> seconds, slowing towards the end.</summary>
    public FloatTween PullByTween(float duration) =>
        Middle.LocalMoveXTo(PullDistance, duration).SetEase(Ease.OutQuint);

    /// <summary>The release: the string snaps back straight.</summary>
    public void Straighten()
    {
        SoundPlayer.Instance?.PlayBowShot(StraightenVolume / 2f);
        Middle.LocalPosition = Vector3.Zero;
        IsMaxPulled = false;
        UpdateSquare();
    }

    public void EnableSquare(bool enabled)
    {
        if (SquareFill is null) return;
        isSquareEnabled = enabled;
        SquareFill.Parent?.GameObject.SetActive(enabled);
    }

    private void UpdateSquare()
    {
        if (!isSquareEnabled || SquareFill is null) return;
        var s = SquareFill.LocalScale;
        var k = SquareFillScale == 0f ? 0f : Force / SquareFillScale;
        SquareFill.LocalScale = new Vector3(k, k, s.Z);
    }

    private void Redraw()
    {
        if (LineRenderer is null) return;
        LineRenderer.SetPosition(0, Up.LocalPosition);
        LineRenderer.SetPosition(1, Middle.LocalPosition);
        LineRenderer.SetPosition(2, Down.LocalPosition);
    }
}
