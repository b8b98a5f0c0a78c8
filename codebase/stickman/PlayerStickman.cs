using System.Collections;
using System.Numerics;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using R3;

namespace Codebase.Stickman;

/// <summary>
/// The archer a person controls. On top of the stickman core it has stamina (nocking and drawing
/// cost it, it refills while the string is slack), tiredness (a run of quick nocks makes drawing
/// costlier for a while), lives, spare helmets, body armour that grows with the armour stat and
/// makes the body heavier, a jump, and aiming from a point behind the bow. Its values follow the
/// player's stats while the game runs, so an upgrade takes effect at once.
/// </summary>
public sealed class PlayerStickman : Stickman, Codebase.UI.IPlayerView
{
    /// <summary>Whether armour pieces go onto the body as the armour stat grows.</summary>
    public bool CanWearBodyArmor = true;
    /// <summary>Shown once the shoulder is armoured.</summary>
    public GameObject? ShoulderArmor;
    public IStaminaWidget? StaminaWidget;
    public ICountWidget? LivesWidget;
    public ICountWidget? HelmetsWidget;
    /// <summary>Only y is used: the upward jump impulse per body part.</summary>
    public Vector2 JumpForce = new(0f, PlayerData.JumpForceY);
    /// <summary>Length of the jump's ground ray down from the pelvis; the template sets it from the legs.</summary>
    public float JumpRayLength = 0.75f;
    public ParticleSystem? BlueParticle;
    public ParticleSystem? YellowParticle;

    /// <summary>Published on every nock and every jump (the first one starts play).</summary>
    public readonly Subject<Unit> ActionSubject = new();
    /// <summary>Published when this player's arrow threads an angel apple.</summary>
    public readonly Subject<Unit> StuckAngelApple = new();

    /// <summary>The other archer of a co-op match: this archer's arrows pass through him.</summary>
    public PlayerStickman? Teammate;

    private int lives;
    private int helmets;
    private float initStamina = 100f;
    private float stamina = 100f;
    private float staminaRefresh;
    private float staminaArrowSet;
    private float staminaPulling;
    private float pullingSpeed = 1f;
    private float armorWeightFactor = 1f;
    private float tiredness = 1f;
    private float tirednessSpeed;
    private float tirednessRefreshFactor = 1f;
    private bool isOnLeftSide;
    private float initTorsoX;
    private Routine? helmetFix;
    // A helmet that fell off is replaced two seconds later; a newer helmet cancels that replacement,
    // or it would throw away the fresh helmet and a spare with it.
    private readonly SerialDisposable helmetRefit = new();
    private readonly SerialDisposable helmetDrop = new();
    // Where the bow sat from the pelvis when the jump began, and how long it still follows the body.
    private Vector2 bowOffset;
    private float bowFollowTime;
    // The standing pose, taken when the scene starts: every part's place from the pelvis and its
    // angle, the bow's place from the pelvis and the pelvis's height over the ground. A jump from
    // the ground when knocked down drives the body back into it.
    private Vector2[] restOffsets = [];
    private float[] restRotations = [];
    private Vector2 standBowOffset;
    private float standHeight;
    private float standHeadHeight;
    private float rightingTime;
    private float rightingGroundY;
    // Game seconds the archer has spent away from where he stood (see CheckForYDeath).
    private float strayTime;
    private readonly Action<Unit> onHelmetDropped;
    private readonly Action refitHelmet;

    public PlayerStickman()
    {
        onHelmetDropped = _ => helmetRefit.Disposable = Delay.For(PlayerData.HelmetRefitSeconds, refitHelmet!);
        refitHelmet = TryEquipNewHelmet;
    }

    public int Lives => lives;
    public float Stamina => stamina;
    public float InitStamina => initStamina;
    public float StaminaRatio => initStamina <= 0f ? 0f : stamina / initStamina;
    public float Tiredness => tiredness;
    /// <summary>Spare helmets, not counting the one worn.</summary>
    public int Helmets => helmets;
    public float ArmorWeightFactor => armorWeightFactor;
    public bool IsOnLeftSide => isOnLeftSide;
    public bool IsBowMaxPulled => Bow is not null && Bow.IsMaxPulled;

    /// <summary>The head is less than 0.2 above the pelvis: the archer lies on the ground.</summary>
    public bool IsFallen => Head.Transform.Position.Y - Torso4.Transform.Position.Y < PlayerData.FallenHeadHeight;

    /// <summary>
    /// The head stands less than <see cref="PlayerData.KnockedDownShare"/> of its standing height above
    /// the pelvis: the archer lies, kneels or hangs folded, and a jump stands him up.
    /// </summary>
    public bool IsKnockedDown =>
        Head.Transform.Position.Y - Torso4.Transform.Position.Y < standHeadHeight * PlayerData.KnockedDownShare;

    /// <summary>A jump from the ground is driving the body back into its standing pose.</summary>
    public bool IsRighting => rightingTime > 0f;

    /// <summary>A helmet sits on the head (one exists and has not come off).</summary>
    public bool WearsHelmet => helmet is { IsDestroyed: false, IsDropped: false };

    protected override void OnCreated()
    {
        base.OnCreated();
        subs.Add(helmetRefit);
        subs.Add(helmetDrop);
    }

    protected override void OnStarted()
    {
        isOnLeftSide = Transform.Position.X < 0f;
        deathY = Head.Transform.Position.Y - PlayerData.DeathDrop;
        initTorsoX = Torso4.Transform.Position.X;
        RecordStandingPose();
        // Their first burst then allocates nothing mid-play.
        BlueParticle?.Prepare();
        YellowParticle?.Prepare();
    }

    private void RecordStandingPose()
    {
        var pelvis = Torso4.Transform.Position2D;
        restOffsets = new Vector2[BodyParts.Count];
        restRotations = new float[BodyParts.Count];
        for (var i = 0; i < BodyParts.Count; i++)
        {
            if (BodyParts[i].Rigidbody is not { } rb) continue;
            restOffsets[i] = rb.Position - pelvis;
            restRotations[i] = rb.Rotation;
        }
        standHeadHeight = Head.Transform.Position.Y - pelvis.Y;
        if (Bow is not null) standBowOffset = Bow.Transform.Position2D - pelvis;
        standHeight = Physics.Raycast(pelvis, -Vector2.UnitY, JumpRayLength, out var hit, PlayerData.JumpGroundMask)
            ? hit.Distance
            : StandHeightFallback();
    }

    /// <summary>Without ground under the feet at the start, the pelvis's height over the soles.</summary>
    private float StandHeightFallback() => MathF.Max(0f, JumpRayLength - PlayerData.JumpGroundClearance);

    /// <summary>Takes the stats' constants and follows every stat's value from now on.</summary>
    public void Init(PlayerStats stats)
    {
        shotForce = stats.ShotForce;
        staminaArrowSet = stats.StaminaArrowSetting;
        staminaPulling = stats.StaminaPulling;
        tirednessSpeed = stats.TirednessSpeed;
        tirednessRefreshFactor = stats.TirednessRefreshFactor;

        // Each stat's stream gives its value at once; Skip(1) leaves the upgrades bought later.
        stats.Armor.ObserveChange().Subscribe(UpdateInitArmor).AddTo(subs);
        stats.Armor.ObserveChange().Skip(1).Subscribe(_ => PlayRedParticles()).AddTo(subs);
        stats.Health.ObserveChange().Subscribe(UpdateInitHealth).AddTo(subs);
        stats.Health.ObserveChange().Skip(1).Subscribe(_ => PlayRedParticles()).AddTo(subs);
        stats.Lives.ObserveChange().Subscribe(UpdateInitLives).AddTo(subs);
        stats.Stamina.ObserveChange().Subscribe(UpdateInitStamina).AddTo(subs);
        stats.Stamina.ObserveChange().Skip(1).Subscribe(_ => PlayBlueParticle()).AddTo(subs);
        stats.StaminaRefresh.ObserveChange().Subscribe(v => staminaRefresh = v).AddTo(subs);
        stats.StaminaRefresh.ObserveChange().Skip(1).Subscribe(_ => PlayBlueParticle()).AddTo(subs);
        stats.PullingSpeed.ObserveChange().Subscribe(v => pullingSpeed = v).AddTo(subs);
        stats.PullingSpeed.ObserveChange().Skip(1).Subscribe(_ => PlayYellowParticle()).AddTo(subs);
        stats.Damage.ObserveChange().Subscribe(v => damage = v).AddTo(subs);
        stats.Damage.ObserveChange().Skip(1).Subscribe(_ => PlayYellowParticle()).AddTo(subs);
        stats.ArrowSlots.ObserveChange().Skip(1).Subscribe(_ => PlayYellowParticle()).AddTo(subs);

        subs.Add(ActionSubject);
        subs.Add(StuckAngelApple);
    }

    // ---- stats ---------------------------------------------------------------------------------

    /// <summary>Buying health also heals completely.</summary>
    private void UpdateInitHealth(float value)
    {
        initHealth = health = value;
        HealthWidget?.Set(value, 1f);
    }

    private void UpdateInitStamina(float value)
    {
        initStamina = stamina = value;
        StaminaWidget?.Set(value, 1f);
    }

    private void UpdateInitLives(float value)
    {
        lives = (int)MathF.Round(value, MidpointRounding.ToEven);
        UpdateLivesWidget();
    }

    private void UpdateLivesWidget()
    {
        if (LivesWidget is null) return;
        LivesWidget.GameObject.SetActive(lives > 0);
        LivesWidget.Set(lives);
    }

    private void UpdateInitArmor(float value)
    {
        helmets = (int)value;
        // The worn helmet counts against the stat.
        if (WearsHelmet) helmets--;
        else TryEquipNewHelmet();
        UpdateHelmetsWidget();

        armorWeightFactor = value / 10f + 1f;
        ScaleMass(armorWeightFactor);

        if (!CanWearBodyArmor) return;
        if (value > 5f)
        {
            Torso2.GameObject.Tag = Tags.Armor;
            Torso4.GameObject.Tag = Tags.Armor;
            Torso3.EquipArmor();
        }
        if (value > 4f)
        {
            LeftLeg1.EquipArmor();
            RightLeg1.EquipArmor();
        }
        if (value > 3f)
        {
            LeftLeg2.EquipArmor();
            RightLeg2.EquipArmor();
        }
        if (value > 2f) Arm.EquipArmor();
        if (value > 1f)
        {
            Shoulder.EquipArmor();
            ShoulderArmor?.SetActive(true);
        }
    }

    private void UpdateHelmetsWidget()
    {
        if (HelmetsWidget is null) return;
        HelmetsWidget.GameObject.SetActive(helmets > 0);
        HelmetsWidget.Set(helmets);
    }

    /// <summary>Puts a spare helmet on (the old one, if any, goes); two seconds after it falls off, the next.</summary>
    private void TryEquipNewHelmet()
    {
        helmetRefit.Disposable = null;
        helmetDrop.Disposable = null;
        if (helmet is not null && !helmet.IsDestroyed) GameObject.Destroy(helmet.GameObject);
        helmet = null;
        if (helmets <= 0 || isDead) return;
        helmet = InstantiateHelmet();
        if (helmet is null) return;
        if (helmet.GetComponent<ArmorColliderIgnore>() is { } ignore) ignore.Stickman = this;
        helmetDrop.Disposable = helmet.ObserveDrop().Take(1).Subscribe(onHelmetDropped);
        helmets--;
        HelmetsWidget?.Set(helmets);
    }

    // ---- stamina -------------------------------------------------------------------------------

    private void ChangeStamina(float change, bool shakeOnLow)
    {
        stamina = Math.Clamp(stamina + change, 0f, initStamina);
        StaminaWidget?.Set(stamina, StaminaRatio);
        staminaSubject.OnNext(stamina);
        if (shakeOnLow && stamina < PlayerData.LowStamina) StaminaWidget?.Shake();
    }

    /// <summary>Nocks an arrow if stamina and the bow allow it; a nock costs stamina and adds tiredness.</summary>
    public bool TrySetArrow()
    {
        var f = ArrowStaminaFactor;
        if (stamina < staminaArrowSet * f)
        {
            StaminaWidget?.Shake();
            return false;
        }
        // The burst magazine refuses a nock while it reloads.
        if (Bow is not null && !Bow.CanSetArrow()) return false;
        SetArrow();
        ChangeStamina(-f * staminaArrowSet, shakeOnLow: true);
        tiredness += tirednessSpeed * f;
        ActionSubject.OnNext(Unit.Default);
        return true;
    }

    /// <summary>One frame of drawing costs stamina, more while tired.</summary>
    public void DecreaseStaminaByPull() =>
        ChangeStamina(Time.DeltaTime * ArrowStaminaFactor * staminaPulling * tiredness * -PlayerData.PullDrainFactor, shakeOnLow: false);

    /// <summary>One frame of rest.</summary>
    public void RefreshStamina()
    {
        if (stamina < initStamina) ChangeStamina(staminaRefresh * Time.DeltaTime, shakeOnLow: false);
    }

    /// <summary>The low-stamina popup refills while it is open and shows the bar in its own widget.</summary>
    public void RefreshStaminaWhenPopup(float value, Action<float, float> popupWidgetUpdate)
    {
        if (stamina < initStamina) ChangeStamina(value, shakeOnLow: false);
        popupWidgetUpdate(stamina, StaminaRatio);
    }

    public void AddStamina(float value)
    {
        ChangeStamina(value, shakeOnLow: false);
        PlayBlueParticle();
        staminaSubject.OnNext(stamina);
    }

    public void ResetStamina() => ChangeStamina(initStamina, shakeOnLow: false);

    /// <summary>A debugging aid: takes 30 stamina.</summary>
    public void DebugDecreaseStamina() => ChangeStamina(-PlayerData.DebugStaminaCost, shakeOnLow: false);

    protected override void OnPhysicsStep()
    {
        // Tiredness settles back to 1 and never below it.
        if (tiredness > 1f) tiredness = MathF.Max(1f, tiredness * tirednessRefreshFactor);
        if (rightingTime > 0f) Right();
        FollowWithBow();
    }

    /// <summary>
    /// The bow is a kinematic body pinned to the hand; left where it is, a jumping body would hang
    /// from it. From a jump until the archer stands again it keeps its place from the pelvis, by
    /// physics moves so the hand is carried along. Standing, it stays put: following the body all
    /// the time would let the arm's pull on the torso walk the archer forward.
    /// </summary>
    private void FollowWithBow()
    {
        if (bowFollowTime <= 0f) return;
        if (isDead || Bow is null || !Bow.Rigidbody.IsKinematic)
        {
            bowFollowTime = 0f;
            return;
        }
        var pelvis = Torso4.Transform.Position;
        Bow.Rigidbody.MovePosition(new Vector2(pelvis.X + bowOffset.X, pelvis.Y + bowOffset.Y));
        bowFollowTime -= Time.FixedStep;
        if (rightingTime > 0f) bowFollowTime = MathF.Max(bowFollowTime, Time.FixedStep);
        // Past the take-off, the follow ends once the feet are back on the ground.
        if (bowFollowTime <= 0f && !IsOnGround()) bowFollowTime = Time.FixedStep;
    }

    private bool IsOnGround() => IsOnGround(out _);

    private bool IsOnGround(out RaycastHit hit)
    {
        var pelvis = Torso4.Transform.Position;
        return Physics.Raycast(new Vector2(pelvis.X, pelvis.Y), -Vector2.UnitY, JumpRayLength, out hit, PlayerData.JumpGroundMask);
    }

    /// <summary>
    /// One physics step of standing up: the pelvis is lifted to its standing height over the ground
    /// the jump left from and turned upright, and every part of the head, torso and legs is driven
    /// towards its standing place and angle from the pelvis, so the heap unfolds into the archer
    /// standing on its feet. The arms are left to the bow, which follows the pelvis to
    /// where it is held standing.
    /// </summary>
    private void Right()
    {
        rightingTime -= Time.FixedStep;
        if (isDead || Torso4.Rigidbody is not { } pelvisBody)
        {
            rightingTime = 0f;
            return;
        }
        const float rate = PlayerData.RightingRate;
        var pelvis = pelvisBody.Position;
        // The whole body moves with the pelvis, so the drive adds no spin of its own: to the
        // standing height over the ground he jumped from and back towards where he stood. It
        // arrives there at rest, so the bow, which stays put once the drive is over, holds a
        // body standing as it stood at the start.
        var v = new Vector2(
            Math.Clamp((initTorsoX - pelvis.X) * PlayerData.RightingReturnRate, -PlayerData.RightingMaxSpeed, PlayerData.RightingMaxSpeed),
            Math.Clamp((rightingGroundY + standHeight - pelvis.Y) * rate, -PlayerData.RightingMaxSpeed, PlayerData.RightingMaxSpeed));
        pelvisBody.Velocity = v;
        pelvisBody.AngularVelocity = Spin(pelvisBody, 4, rate);
        var count = Math.Min(restOffsets.Length, BodyParts.Count);
        for (var i = 0; i < count; i++)
        {
            if (i == 4 || !IsRightedPart(i)) continue;
            var part = BodyParts[i];
            if (part.Rigidbody is not { } rb || part.Joint is null) continue;
            var pull = (pelvis + restOffsets[i] - rb.Position) * rate;
            var length = pull.Length();
            if (length > PlayerData.RightingMaxSpeed) pull *= PlayerData.RightingMaxSpeed / length;
            rb.Velocity = v + pull;
            rb.AngularVelocity = Spin(rb, i, rate);
        }
    }

    /// <summary>The head, the neck, the torso and the legs; the arms hang from the bow.</summary>
    private bool IsRightedPart(int index) => index <= 8 || BodyParts[index] is Neck;

    private float Spin(Rigidbody rb, int index, float rate)
    {
        var delta = restRotations[index] - rb.Rotation;
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return Math.Clamp(delta * rate, -PlayerData.RightingMaxSpin, PlayerData.RightingMaxSpin);
    }

    /// <summary>
    /// The fall rule for an archer who left his place: more than <see cref="PlayerData.StrayDistance"/>
    /// along the ground from where he stood (off his ledge over the field, or out of view behind it)
    /// for longer than <see cref="PlayerData.StraySeconds"/>, he has fallen off and dies; a jump within
    /// that time pulls him back. A pelvis below the death line kills as a head does, so a body whose
    /// head was cut off still falls to its death.
    /// </summary>
    public override void CheckForYDeath()
    {
        base.CheckForYDeath();
        if (isDead || BodyParts.Count <= 4) return;
        var pelvis = Torso4.Transform.Position;
        if (pelvis.Y < deathY)
        {
            DamageFullHealth(null);
            return;
        }
        if (MathF.Abs(pelvis.X - initTorsoX) <= PlayerData.StrayDistance)
        {
            strayTime = 0f;
            return;
        }
        strayTime += Time.DeltaTime;
        if (strayTime > PlayerData.StraySeconds) DamageFullHealth(null);
    }

    // ---- lives, bow, particles -------------------------------------------------------------------

    public void AddLife()
    {
        lives++;
        UpdateLivesWidget();
        Heal(PlayerData.LifeHeal, true);
    }

    public void PullBow() => Bow?.Pull(pullingSpeed);

    public void PullBowBurst() => Bow?.Pull(pullingSpeed * 2f);

    public void PlayBlueParticle() => Play(BlueParticle);

    public void PlayYellowParticle() => Play(YellowParticle);

    private static void Play(ParticleSystem? particles)
    {
        if (particles is null) return;
        particles.Transform.Rotation = 0f;
        particles.Play();
    }

    /// <summary>
    /// Turns the bow to shoot away from <paramref name="behindPlayerInput"/>, a world point behind it,
    /// as when a string is pulled back, within the side's limits.
    /// </summary>
    public void RotateBow(Vector3 behindPlayerInput)
    {
        if (Bow is null) return;
        var p = Bow.Transform.Position;
        // In a mirrored body the bow's x axis is turned round, so the right side aims along the other way.
        var dx = isOnLeftSide ? p.X - behindPlayerInput.X : behindPlayerInput.X - p.X;
        var dy = isOnLeftSide ? p.Y - behindPlayerInput.Y : behindPlayerInput.Y - p.Y;
        if (dx == 0f && dy == 0f) return;
        Bow.Transform.Rotation = ClampAim(MathF.Atan2(dy, dx) * (180f / MathF.PI), isOnLeftSide);
    }

    /// <summary>An angle mapped into (-180, 180] and kept within the side's aim limits.</summary>
    public static float ClampAim(float degrees, bool leftSide)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return leftSide
            ? Math.Clamp(degrees, PlayerData.AimLeftMin, PlayerData.AimLeftMax)
            : Math.Clamp(degrees, PlayerData.AimRightMin, PlayerData.AimRightMax);
    }

    // ---- jump ----------------------------------------------------------------------------------

    /// <summary>Jumps if the archer stands on the ground and has 5 stamina; the push also draws it back to where it started.</summary>
    public void Jump()
    {
        if (stamina < PlayerData.JumpStamina || isDead) return;
        if (!IsOnGround(out var ground)) return;
        var pelvis = Torso4.Transform.Position;
        // Sitting or kneeling low counts too: the pelvis well under its standing height.
        var knockedDown = IsKnockedDown || ground.Distance < standHeight * PlayerData.KnockedDownShare;
        if (Bow is not null)
        {
            var bow = Bow.Transform.Position;
            // Knocked down, the bow lies where the fall left it: it goes back to where it is held standing.
            bowOffset = knockedDown ? standBowOffset : new Vector2(bow.X - pelvis.X, bow.Y - pelvis.Y);
            bowFollowTime = knockedDown ? MathF.Max(PlayerData.BowFollowSeconds, PlayerData.RightingSeconds) : PlayerData.BowFollowSeconds;
        }
        // The parts weigh from under half a kilogram (the arm) to over four (the torso), so one
        // impulse for all would fling the arm off the body: each part gets the push per kilogram of
        // its unarmoured mass, straight on its own body (a part's own push hands half of it on to
        // each neighbour, which would give the torso several times the lift of the arm). Armour
        // makes the body heavier and the push grows with it, so an armoured archer jumps as high.
        var push = new Vector2(initTorsoX - pelvis.X, JumpForce.Y * armorWeightFactor);
        var count = Math.Min(10, BodyParts.Count);
        for (var i = 0; i < count; i++)
        {
            var rb = BodyParts[i].Rigidbody;
            rb?.AddForce(push * (rb.Mass / armorWeightFactor), ForceMode.Impulse);
        }
        if (knockedDown)
        {
            rightingTime = PlayerData.RightingSeconds;
            rightingGroundY = ground.Point.Y;
        }
        ChangeStamina(-PlayerData.JumpStamina, shakeOnLow: false);
        ActionSubject.OnNext(Unit.Default);
        if (helmet is { IsDestroyed: false, Enabled: true })
        {
            StopRoutine(helmetFix);
            helmetFix = StartRoutine(HelmetFix(helmet));
        }
    }

    /// <summary>Holds the helmet fast on the head through the jump and the landing.</summary>
    private IEnumerator HelmetFix(Helmet fixedHelmet)
    {
        // The template seats a helmet a little above the head's centre.
        fixedHelmet.Transform.LocalPosition = new Vector3(0f, RagdollData.HelmetLift, 0f);
        fixedHelmet.Transform.LocalRotation = 0f;
        fixedHelmet.EnableFixedJoint();
        yield return Wait.Seconds(PlayerData.HelmetFixSeconds);
        if (!fixedHelmet.IsDestroyed) fixedHelmet.DisableFixedJoint();
    }

    // ---- apples --------------------------------------------------------------------------------

    /// <summary>A hit also punches the health bar, so being hurt is seen as well as heard and felt in the number.</summary>
    public override HitResult TakeHit(in Hit hit)
    {
        var result = base.TakeHit(hit);
        if (result.Outcome == HitOutcome.Hurt && HealthWidget is IStaminaWidget bar) bar.Shake();
        return result;
    }

    protected override void OnArrowNocked(Bow.Arrows.Arrow arrow)
    {
        if (Teammate is { IsDestroyed: false } mate) mate.IgnoreCollision(arrow.CollidersToPlayerIgnore);
    }

    protected override void OnAppleStuck(Apples apple)
    {
        base.OnAppleStuck(apple);
        switch (apple)
        {
            case Apples.Red:
                Heal(PlayerData.AppleHeal, true);
                break;
            case Apples.Green:
                AddStamina(PlayerData.AppleStamina);
                break;
            case Apples.Yellow:
                Heal(PlayerData.AppleHeal, true);
                AddStamina(PlayerData.AppleStamina);
                break;
            case Apples.Angel:
                lives++;
                UpdateLivesWidget();
                Heal(PlayerData.AngelAppleHeal, true);
                AddStamina(PlayerData.AngelAppleStamina);
                Prefs.AngelAppleProbability /= 2f;
                StuckAngelApple.OnNext(Unit.Default);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Without Init the two subjects are not in the collection; disposing twice is harmless.
        ActionSubject.Dispose();
        StuckAngelApple.Dispose();
    }
}
