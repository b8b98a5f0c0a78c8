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
    }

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
        // Past the take-off, the follow ends once the feet are back on the ground.
        if (bowFollowTime <= 0f && !IsOnGround()) bowFollowTime = Time.FixedStep;
    }

    private bool IsOnGround()
    {
        var pelvis = Torso4.Transform.Position;
        return Physics.Raycast(new Vector2(pelvis.X, pelvis.Y), -Vector2.UnitY, JumpRayLength, out _, PlayerData.JumpGroundMask);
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
        if (!IsOnGround()) return;
        var pelvis = Torso4.Transform.Position;
        if (Bow is not null)
        {
            var bow = Bow.Transform.Position;
            bowOffset = new Vector2(bow.X - pelvis.X, bow.Y - pelvis.Y);
            bowFollowTime = PlayerData.BowFollowSeconds;
        }
        // The parts weigh from under half a kilogram (the arm) to over four (the torso), so one
        // impulse for all would fling the arm off the body: each part gets the push per kilogram of
        // its unarmoured mass. Armour makes the body heavier and the push grows with it, so an
        // armoured archer jumps as high.
        var push = new Vector2(initTorsoX - pelvis.X, JumpForce.Y * armorWeightFactor);
        var count = Math.Min(10, BodyParts.Count);
        for (var i = 0; i < count; i++)
        {
            var rb = BodyParts[i].Rigidbody;
            if (rb is not null) BodyParts[i].AddForce(push * (rb.Mass / armorWeightFactor), ForceMode.Impulse);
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
