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
    private IDisposable? arrowSub;
    /// <summary>The drawings' colours as a venom or frost tint began, and as a shock began.</summary>
    private Color[] tintFrom = [];
    private Color[] shockFrom = [];
    /// <summary>The electric arrow shaking this part's stickman, while it does.</summary>
    private Codebase.Bow.ElectroArrow? shock;
    private long shockFrame;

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
        tintFrom = new Color[sprites.Count];
        shockFrom = new Color[sprites.Count];
    }

    /// <summary>The part is lit by a shock (an electric arrow is shaking its stickman).</summary>
    public bool IsShocked => shock is not null;

    /// <summary>Hears what <paramref name="stickman"/> makes of its hits: its hurts tint this part, its tear-off of this part shows the fountain.</summary>
    public void Listen(Stickman stickman)
    {
        hurtSub?.Dispose();
        tornOffSub?.Dispose();
        arrowSub?.Dispose();
        // An electric arrow in any part lights the whole body while it shakes it.
        arrowSub = Part.ObserveByArrowDamage().Subscribe(this, static (arrow, fx) =>
        {
            if (arrow is Codebase.Bow.ElectroArrow electro && fx.Part.Owner is { } owner)
                for (var i = 0; i < owner.BodyParts.Count; i++) owner.BodyParts[i].Effects.Shock(electro);
        });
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
        StartRoutine(AfflictionTint(Codebase.Data.AfflictionData.Poison));
    }

    public void FrostRepresentation()
    {
        if (isAffected) return;
        isAffected = true;
        StopResetTween();
        StartRoutine(AfflictionTint(Codebase.Data.AfflictionData.Frost));
    }

    /// <summary>Lights the part while <paramref name="electro"/> shakes its stickman (from this frame on).</summary>
    public void Shock(Codebase.Bow.ElectroArrow electro)
    {
        if (shock is null)
        {
            var sprites = Sprites;
            for (var i = 0; i < sprites.Count && i < shockFrom.Length; i++) shockFrom[i] = sprites[i].Color;
        }
        shock = electro;
        shockFrame = Time.FrameCount;
    }

    private void Flicker()
    {
        var sprites = Sprites;
        // The arrow names the body it shakes from the frame of its hit; once it names another, or none, the shock is over.
        var over = shock!.IsDestroyed || (Time.FrameCount > shockFrame && !ReferenceEquals(shock.Shaking, Part.Owner)) || Part.IsDetached;
        for (var i = 0; i < sprites.Count && i < shockFrom.Length; i++)
        {
            var glow = Rng.Cosmetic.Range(Codebase.Data.AfflictionData.ElectricFlickerMin, Codebase.Data.AfflictionData.ElectricFlickerMax);
            sprites[i].Color = over ? shockFrom[i] : Color.Lerp(shockFrom[i], Codebase.Data.AfflictionData.Electric, glow) with { A = shockFrom[i].A };
        }
        if (over) shock = null;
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
        arrowSub?.Dispose();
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
        if (shock is not null) Flicker();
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

    protected override void OnDisabled()
    {
        ClearTints();
        shock = null;
    }

    protected override void OnDestroyed()
    {
        hurtSub?.Dispose();
        tornOffSub?.Dispose();
        arrowSub?.Dispose();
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

    /// <summary>Washes the drawings towards <paramref name="tint"/> over the take time; the dark stickman
    /// then reads as poisoned or frozen at a glance. The tint stays: nothing ever shows over it but a
    /// shock's flicker, which then flickers from the tinted colours and gives them back.</summary>
    private IEnumerator AfflictionTint(Color tint)
    {
        var sprites = Sprites;
        for (var i = 0; i < sprites.Count && i < tintFrom.Length; i++) tintFrom[i] = shock is not null ? shockFrom[i] : sprites[i].Color;
        var elapsed = 0f;
        do
        {
            elapsed += Time.DeltaTime;
            var t = Codebase.Data.AfflictionData.Strength * MathF.Min(1f, elapsed / Codebase.Data.AfflictionData.TakeSeconds);
            for (var i = 0; i < sprites.Count && i < tintFrom.Length; i++)
            {
                var c = Color.Lerp(tintFrom[i], tint, t) with { A = tintFrom[i].A };
                if (shock is not null) shockFrom[i] = c;
                else sprites[i].Color = c;
            }
            yield return null;
        } while (elapsed < Codebase.Data.AfflictionData.TakeSeconds);
    }
}
