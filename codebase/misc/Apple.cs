using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Codebase.Misc;

/// <summary>
/// A pooled apple the thrower tosses into the field. An arrow that flies through it threads it and
/// carries it; the archer who shot that arrow gets the apple's effect. Red, green and yellow are
/// ordinary; the winged angel apple is rare.
/// </summary>
public sealed class Apple : Behaviour, IBurnable, IArrowThreadable
{
    public const float AngularDrag = 0.05f;
    public const float AngelAngularDrag = 1f;
    public const float GravityScale = 0.35f;
    /// <summary>How far a threaded apple slides back along the shaft, in the arrow's units.</summary>
    public const float SlideBack = 1.5f;
    public const float SlideTime = 0.2f;

    public SpriteRenderer? SpriteRenderer;
    public Rigidbody Rigidbody = null!;
    /// <summary>The wings' object, shown on an angel apple.</summary>
    public GameObject? Angel;
    public ParticleSystem? FireParticle;
    /// <summary>Red, green and yellow, in the order of <see cref="Apples"/>.</summary>
    public VectorSprite[] RedGreenYellow = [];

    private Tween? slide;

    /// <summary>Threaded by an arrow or claimed by a trap.</summary>
    public bool IsUsed { get; private set; }

    public Apples Type { get; private set; }

    /// <summary>An ordinary apple: red, green or yellow with equal chance.</summary>
    public void Init()
    {
        Type = (Apples)Rng.Play.Range(0, 3);
        SetUp(Type, AngularDrag, wings: false);
    }

    /// <summary>The angel apple: drawn yellow, with wings.</summary>
    public void InitAngel()
    {
        Type = Apples.Angel;
        SetUp(Apples.Yellow, AngelAngularDrag, wings: true);
    }

    private void SetUp(Apples look, float angularDrag, bool wings)
    {
        // A copy handed out again may still be sliding along its last arrow.
        slide?.Kill();
        slide = null;
        if (SpriteRenderer is not null && (int)look < RedGreenYellow.Length) SpriteRenderer.Sprite = RedGreenYellow[(int)look];
        IsUsed = false;
        Rigidbody.Simulated = true;
        Rigidbody.AngularDrag = angularDrag;
        Rigidbody.GravityScale = GravityScale;
        Angel?.SetActive(wings);
        FireParticle?.Stop();
    }

    /// <summary>An arrow went through: the apple rides it, sliding back along the shaft when the arrow allows.</summary>
    public void Thread(Arrow arrow)
    {
        Rigidbody.Simulated = false;
        Transform.SetParent(arrow.Transform, keepWorld: true);
        GarbageProcessor.AddToCheckParent(GameObject);
        if (arrow.CanParentApple)
        {
            var p = Transform.LocalPosition;
            slide = Transform.LocalMoveTo(new Vector3(p.X - SlideBack, p.Y * 0.5f, 0f), SlideTime);
        }
        IsUsed = true;
    }

    /// <summary>Claims the apple if nobody has.</summary>
    public bool TryUse()
    {
        if (IsUsed) return false;
        IsUsed = true;
        return true;
    }

    /// <summary>Sets the apple alight (a laser's touch; a blast plays the particle itself).</summary>
    public void Fire() => FireParticle?.Play();
}
