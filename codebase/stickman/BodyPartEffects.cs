using System.Collections;
using System.Numerics;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;

namespace Codebase.Stickman;

/// <summary>
/// How a body part shows what its stickman went through: the red tint that grows as health runs
/// out, the poison and frost tints, the colour reset on healing, and the tear-off with its blood
/// fountain. A hit travels one way (arrow, part, stickman, here); nothing here reports back to the
/// part, it only reads the part's drawings, joint and fountain placement.
/// </summary>
public sealed class BodyPartEffects : Behaviour
{
    /// <summary>The part whose drawings and joint these effects use; set by the part itself.</summary>
    public BodyPart Part = null!;

    private readonly Action<ParticleSystem> placeFountain;
    private Color[] initColors = [];
    private ColorTween?[] resetColorTweens = [];
    private Action?[] resetCompleted = [];
    private bool isResetingColor;
    private Routine? damageChangingColor;
    private ParticleSystem? bloodFountain;
    private bool hasBloodFountain;
    private bool isAffected;

    public BodyPartEffects() => placeFountain = PlaceFountain;

    public bool IsDetached { get; private set; }

    public bool HasBloodFountain => hasBloodFountain;

    public ParticleSystem? BloodFountain => bloodFountain;

    /// <summary>Poison or frost has shown on the part; it never shows either again.</summary>
    public bool IsAffected => isAffected;

    private List<SpriteRenderer> Sprites => Part.SpiteRenderers;

    protected override void OnCreated()
    {
        var sprites = Sprites;
        initColors = new Color[sprites.Count];
        resetColorTweens = new ColorTween?[sprites.Count];
        resetCompleted = new Action?[sprites.Count];
        for (var i = 0; i < sprites.Count; i++) initColors[i] = sprites[i].Color;
    }

    /// <summary>
    /// Shows damage taken through the part, <paramref name="healthRatio"/> being the stickman's health
    /// over full health. A fatal hit (ratio 0) may tear the part off.
    /// </summary>
    public void DamageRepresentation(float healthRatio)
    {
        if (healthRatio == 0f && !IsDetached && Prefs.IsCrueltyEnabled && Rng.Play.Value < Part.TearOffChance)
            Detach();
        StopResetTween();
        // Earlier tints keep running: quick hits add up.
        damageChangingColor = StartRoutine(DamageTint(healthRatio));
    }

    public void PoisonRepresentation()
    {
        if (isAffected) return;
        isAffected = true;
        StopResetTween();
        StartRoutine(PoisonTint());
    }

    public void FrostRepresentation()
    {
        if (isAffected) return;
        isAffected = true;
        StopResetTween();
        StartRoutine(FrostTint());
    }

    /// <summary>Fades the part back to the colours it was created with, over one second.</summary>
    public void ResetColor()
    {
        isResetingColor = true;
        if (damageChangingColor is not null) StopRoutine(damageChangingColor);
        var sprites = Sprites;
        for (var i = 0; i < sprites.Count && i < initColors.Length; i++)
        {
            var sprite = sprites[i];
            resetColorTweens[i] = Tweens.ColorTo(() => sprite.Color, c => sprite.Color = c, initColors[i], 1f)
                .SetTarget(sprite)
                .OnComplete(resetCompleted[i] ??= () => isResetingColor = false);
        }
    }

    public void StopResetTween()
    {
        if (!isResetingColor) return;
        for (var i = 0; i < resetColorTweens.Length; i++) resetColorTweens[i]?.Kill();
    }

    /// <summary>Tears the part off: a fountain at the stump (when blood is on), then the joint goes.</summary>
    public void Detach()
    {
        if (IsDetached) return;
        // The placement reads the joint's connected body and anchor, so it runs while the joint is still there.
        var hinge = Part.Joint;
        FountainParticlesPool.Play(placeFountain);
        IsDetached = true;
        if (hinge is not null)
        {
            // Out of the simulation at once; the component is destroyed at the end of the frame.
            hinge.Enabled = false;
            Component.Destroy(hinge);
        }
    }

    /// <summary>Puts a fountain from the pool at <paramref name="parent"/>'s local <paramref name="localPosition"/>.</summary>
    public void AttachFountain(ParticleSystem fountain, Transform parent, Vector2 localPosition)
    {
        hasBloodFountain = true;
        bloodFountain = fountain;
        var t = fountain.Transform;
        t.SetParent(parent, keepWorld: false);
        t.LocalPosition = new Vector3(localPosition, 0f);
        t.LocalRotation = Part.BloodFountainRotation;
    }

    /// <summary>Lets the fountain go so that it outlives the stickman, and stops a colour reset.</summary>
    public void Clear()
    {
        StopResetTween();
        if (hasBloodFountain && bloodFountain is not null && !bloodFountain.IsDestroyed)
        {
            bloodFountain.Stop();
            bloodFountain.Transform.SetParent(null, keepWorld: true);
        }
    }

    // The part decides where its stump is (the neck puts it on the body that held the head).
    private void PlaceFountain(ParticleSystem fountain) => Part.PositionBloodFountain(fountain);

    private IEnumerator DamageTint(float healthRatio)
    {
        var timeLeft = 1f - healthRatio;
        while (timeLeft > 0f && !isAffected)
        {
            var d = Time.DeltaTime;
            var sprites = Sprites;
            for (var i = 0; i < sprites.Count; i++)
            {
                var c = sprites[i].Color;
                sprites[i].Color = new Color(c.R + d, c.G - d, c.B - d, c.A);
            }
            timeLeft -= d;
            yield return null;
        }
    }

    private IEnumerator PoisonTint()
    {
        var timeLeft = 2f;
        do
        {
            var d = Time.DeltaTime / 5f;
            var sprites = Sprites;
            for (var i = 0; i < sprites.Count; i++)
            {
                var c = sprites[i].Color;
                sprites[i].Color = c with { B = c.B - d };
            }
            timeLeft -= Time.DeltaTime;
            yield return null;
        } while (timeLeft > 0f);
    }

    private IEnumerator FrostTint()
    {
        var timeLeft = 2f;
        do
        {
            var d = Time.DeltaTime / 10f;
            var sprites = Sprites;
            for (var i = 0; i < sprites.Count; i++)
            {
                var c = sprites[i].Color;
                sprites[i].Color = new Color(c.R - 1.5f * d, c.G - d, c.B, c.A + 1f);
            }
            timeLeft -= Time.DeltaTime;
            yield return null;
        } while (timeLeft > 0f);
    }
}
