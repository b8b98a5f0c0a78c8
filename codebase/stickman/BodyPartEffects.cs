using System.Collections;
using System.Numerics;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using R3;

namespace Codebase.Stickman;

/// <summary>
/// How a body part shows what its stickman went through: the wound tint (towards the blood colour)
/// that grows as health runs out, the poison and frost tints, the colour reset on healing, and the
/// blood fountain at the stump of a torn-off part. It listens to the stickman's hurt and torn-off
/// events and acts only on those of its own part; nothing here reports back to the part or the
/// stickman, it only reads the part's drawings and where its stump is.
/// </summary>
public sealed class BodyPartEffects : Behaviour
{
    /// <summary>The part whose drawings and joint these effects use; set by the part itself.</summary>
    public BodyPart Part = null!;

    private Color[] initColors = [];
    private ColorTween?[] resetColorTweens = [];
    private Action?[] resetCompleted = [];
    private bool isResetingColor;
    /// <summary>Room made for damage tints at a part's first hit; the buffers double past it (hits in
    /// quick succession each run their own, and a blast hits a part every physics step) and keep their
    /// size, so a part that was hit before allocates nothing for the next hits.</summary>
    public const int TintCapacity = 8;
    /// <summary>The damage tints running: seconds each has left and the frame it began in. A tint is plain
    /// state ticked in <see cref="OnUpdate"/>, not a routine. Empty until the part's first hit, so a part
    /// never hit costs nothing.</summary>
    private float[] tintLeft = [];
    private long[] tintFrame = [];
    private int tints;
    /// <summary>Slot of the tint begun last (a colour reset stops that one), -1 when it has ended.</summary>
    private int lastTint = -1;
    private ParticleSystem? bloodFountain;
    private bool hasBloodFountain;
    private bool isAffected;
    private IDisposable? hurtSub;
    private IDisposable? tornOffSub;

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

    /// <summary>Hears what <paramref name="stickman"/> makes of its hits: its hurts tint this part, its tear-off of this part shows the fountain.</summary>
    public void Listen(Stickman stickman)
    {
        hurtSub?.Dispose();
        tornOffSub?.Dispose();
        // One subscription each for the part's life; a hit on another part is passed over.
        hurtSub = stickman.ObserveHurt().Subscribe(this, static (e, fx) =>
        {
            if (ReferenceEquals(e.Part, fx.Part)) fx.DamageRepresentation(e.Ratio);
        });
        tornOffSub = stickman.ObserveTornOff().Subscribe(this, static (e, fx) =>
        {
            if (ReferenceEquals(e.Part, fx.Part)) fx.ShowFountain();
        });
    }

    /// <summary>
    /// Shows damage taken through the part, <paramref name="healthRatio"/> being the stickman's health
    /// over full health.
    /// </summary>
    public void DamageRepresentation(float healthRatio)
    {
        StopResetTween();
        // Earlier tints keep running: quick hits add up.
        StartTint(1f - healthRatio);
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
        if (lastTint >= 0) RemoveTint(lastTint);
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

    /// <summary>A fountain from the pool at the part's stump (none with blood off, and only one a part).</summary>
    public void ShowFountain()
    {
        if (hasBloodFountain) return;
        var fountain = FountainParticlesPool.Take();
        if (fountain is null) return;
        // The part knows where its stump is (the neck puts it on the body that held the head).
        Part.PositionBloodFountain(fountain);
        hasBloodFountain = true;
        bloodFountain = fountain;
        FountainParticlesPool.Start(fountain);
    }

    /// <summary>Lets the fountain go so that it outlives the stickman, and stops a colour reset.</summary>
    public void Clear()
    {
        hurtSub?.Dispose();
        tornOffSub?.Dispose();
        StopResetTween();
        if (hasBloodFountain && bloodFountain is not null && !bloodFountain.IsDestroyed)
        {
            bloodFountain.Stop();
            bloodFountain.Transform.SetParent(null, keepWorld: true);
        }
    }

    /// <summary>Begins a tint of <paramref name="seconds"/>: its first step now, the rest once a frame from
    /// the next frame on, each step reddening the drawings by the frame's delta time.</summary>
    private void StartTint(float seconds)
    {
        if (seconds <= 0f || isAffected) return;
        var d = Time.DeltaTime;
        Redden(d, WoundDirection());
        seconds -= d;
        if (seconds <= 0f) return;
        if (tints == tintLeft.Length)
        {
            var room = Math.Max(TintCapacity, tints * 2);
            Array.Resize(ref tintLeft, room);
            Array.Resize(ref tintFrame, room);
        }
        tintLeft[tints] = seconds;
        tintFrame[tints] = Time.FrameCount;
        lastTint = tints++;
    }

    protected override void OnUpdate()
    {
        if (tints == 0) return;
        if (isAffected)
        {
            // Poison or frost takes the colour over: every damage tint ends.
            ClearTints();
            return;
        }
        var frame = Time.FrameCount;
        var d = Time.DeltaTime;
        var wound = WoundDirection();
        // In the order they began; a tint that ends leaves its slot to the last one.
        for (var i = 0; i < tints;)
        {
            if (tintFrame[i] == frame) { i++; continue; }
            Redden(d, wound);
            tintLeft[i] -= d;
            if (tintLeft[i] > 0f) { i++; continue; }
            RemoveTint(i);
        }
    }

    protected override void OnDisabled() => ClearTints();

    protected override void OnDestroyed()
    {
        hurtSub?.Dispose();
        tornOffSub?.Dispose();
    }

    private void RemoveTint(int i)
    {
        var last = tints - 1;
        if (lastTint == i) lastTint = -1;
        // Kept in order: the ones after it move up one.
        Array.Copy(tintLeft, i + 1, tintLeft, i, last - i);
        Array.Copy(tintFrame, i + 1, tintFrame, i, last - i);
        if (lastTint > i) lastTint--;
        tints = last;
    }

    private void ClearTints()
    {
        tints = 0;
        lastTint = -1;
    }

    /// <summary>
    /// One step of a damage tint: each channel runs up where the chosen blood colour is strong and
    /// down where it is weak, so red blood gives (+d, -d, -d) and green blood green wounds.
    /// </summary>
    private void Redden(float d, Vector3 wound)
    {
        var sprites = Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var c = sprites[i].Color;
            sprites[i].Color = new Color(c.R + d * wound.X, c.G + d * wound.Y, c.B + d * wound.Z, c.A);
        }
    }

    /// <summary>Which way each channel of a wound runs, from the stored blood colour.</summary>
    public static Vector3 WoundDirection()
    {
        var blood = Codebase.Data.UiLayoutData.BloodColorOf(Prefs.BloodColor);
        return new Vector3(Side(blood.R), Side(blood.G), Side(blood.B));
    }

    private static float Side(float channel) => channel >= 0.5f ? 1f : -1f;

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
