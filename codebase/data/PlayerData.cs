namespace Codebase.Data;

/// <summary>
/// Tuning of the player archer and of the sources that drive it: the jump, stamina costs, the helmet
/// refit, the aim limits and the keyboard and swipe feel. The player's stats (and their constants
/// such as the nock cost) are in <see cref="PlayerStatsData"/>.
/// </summary>
public static class PlayerData
{
    // ---- jump ----------------------------------------------------------------------------------
    /// <summary>Upward impulse per kilogram given to each of the first ten body parts (their take-off speed); armour scales it with the mass.</summary>
    public const float JumpForceY = 3.5f;
    /// <summary>Stamina a jump needs and costs.</summary>
    public const float JumpStamina = 5f;
    /// <summary>
    /// How far below the soles the jump's ground ray still finds the ground. The ray starts at the
    /// pelvis and reaches the soles plus this, so a standing archer can jump and an airborne one not.
    /// </summary>
    public const float JumpGroundClearance = 0.2f;
    /// <summary>What the ground ray looks for: physics layer 1 only (the ground and the blocks).</summary>
    public const int JumpGroundMask = 1 << RagdollData.GroundLayer;
    /// <summary>Seconds the bow follows the body after a jump before it looks for the ground again.</summary>
    public const float BowFollowSeconds = 0.5f;
    /// <summary>The head less than this share of its standing height above the pelvis: the archer is knocked down and a jump stands him up.</summary>
    public const float KnockedDownShare = 0.85f;
    /// <summary>Seconds a jump from knocked down drives the body back into its standing pose (then it lands on its feet).</summary>
    public const float RightingSeconds = 1f;
    /// <summary>Share of the way back to where he stood the standing-up archer covers per second.</summary>
    public const float RightingReturnRate = 3f;
    /// <summary>Share of the way to the standing pose the drive closes per second (a part's speed is its distance times this).</summary>
    public const float RightingRate = 8f;
    /// <summary>Fastest a part moves (units per second) and turns (degrees per second) while standing up.</summary>
    public const float RightingMaxSpeed = 6f;
    public const float RightingMaxSpin = 720f;
    /// <summary>
    /// How far along the ground from where he stood the archer may be: past it he is off his ledge
    /// (over the field, on or beside a bot's stack) or out of view behind it.
    /// </summary>
    public const float StrayDistance = 3.5f;
    /// <summary>Game seconds an archer past <see cref="StrayDistance"/> has to come back (a jump pulls him back) before he counts as fallen off.</summary>
    public const float StraySeconds = 4f;
    /// <summary>Seconds the helmet is held fast on the head after a jump, so the landing does not knock it off.</summary>
    public const float HelmetFixSeconds = 2f;

    // ---- stamina ---------------------------------------------------------------------------------
    /// <summary>The stamina bar shakes after a nock that leaves less than this.</summary>
    public const float LowStamina = 3f;
    /// <summary>The draw drain's fixed share: stamina per second is this times the stat constant, the arrow's factor and tiredness.</summary>
    public const float PullDrainFactor = 1.25f;
    /// <summary>Stamina the debugging aid takes.</summary>
    public const float DebugStaminaCost = 30f;

    // ---- helmets, apples, lives --------------------------------------------------------------------
    /// <summary>Seconds after a helmet falls off before a spare is put on.</summary>
    public const float HelmetRefitSeconds = 2f;
    public const float AppleHeal = 30f;
    public const float AppleStamina = 30f;
    public const float AngelAppleHeal = 90f;
    public const float AngelAppleStamina = 90f;
    /// <summary>Health an extra life restores.</summary>
    public const float LifeHeal = 90f;

    // ---- sparkles on the archer ------------------------------------------------------------------
    /// <summary>Height of the sparkles' centre above the pelvis, their spread and how many a burst has.</summary>
    public const float SparkleHeight = 0.5f;
    public const float SparkleRadius = 0.4f;
    public const int SparkleCount = 18;
    public static readonly (Engine.Core.Color From, Engine.Core.Color To) StaminaSparkleColors =
        (Engine.Core.Color.FromBytes(0x40, 0xA8, 0xFF), Engine.Core.Color.FromBytes(0x9A, 0xD8, 0xFF));
    public static readonly (Engine.Core.Color From, Engine.Core.Color To) UpgradeSparkleColors =
        (Engine.Core.Color.FromBytes(0xFF, 0xD2, 0x3C), Engine.Core.Color.FromBytes(0xFF, 0xF0, 0x9A));

    // ---- body ------------------------------------------------------------------------------------
    /// <summary>The head less than this above the pelvis: the archer has fallen over.</summary>
    public const float FallenHeadHeight = 0.2f;
    /// <summary>The head falling this far below where it stood kills the player.</summary>
    public const float DeathDrop = 3.5f;

    // ---- aim limits (degrees of the bow's angle; the right side mirrors the left) ------------------
    public const float AimLeftMin = -50f;
    public const float AimLeftMax = 90f;
    public const float AimRightMin = -90f;
    public const float AimRightMax = 50f;

    // ---- input sources ---------------------------------------------------------------------------
    /// <summary>Least time between two releases of a burst source.</summary>
    public const float BurstInterval = 0.1f;
    /// <summary>The keyboard aim point's height below the bow, at the start and at its limits.</summary>
    public const float BehindBowStartY = -0.5f;
    public const float BehindBowMinY = -1.25f;
    public const float BehindBowMaxY = 0.5f;
    /// <summary>The keyboard aim point lies this many times further out from the centre than the bow.</summary>
    public const float BehindBowOutFactor = 1.15f;
    /// <summary>
    /// A mouse drag shorter than this (world units) does not turn the bow: a click that is not yet a
    /// drag keeps the last aim, so a press and release without moving shoots where the last arrow went.
    /// </summary>
    public const float AimDeadZone = 0.15f;
    /// <summary>
    /// The gamepad's default bindings, the same for every source: the right trigger draws (letting it
    /// go releases), A jumps; the shoulders and Y switch the slot bar's arrow (see <c>UI.ArrowSlots</c>).
    /// All but Y can be rebound on the controls screen (<c>Inputs.KeyBindings</c>).
    /// </summary>
    public const Engine.Input.GamepadButton PadPull = Engine.Input.GamepadButton.RightTrigger;
    public const Engine.Input.GamepadButton PadJump = Engine.Input.GamepadButton.A;
    public const Engine.Input.GamepadButton PadNextArrow = Engine.Input.GamepadButton.RightShoulder;
    public const Engine.Input.GamepadButton PadCycleArrow = Engine.Input.GamepadButton.Y;
    public const Engine.Input.GamepadButton PadPreviousArrow = Engine.Input.GamepadButton.LeftShoulder;
    /// <summary>
    /// The left stick takes the aim back from the mouse or the aim keys once it has moved this far (of
    /// its travel) from where it was when they took it, so a stick held still while the mouse drags
    /// does not steal the aim back, but a deliberate push does.
    /// </summary>
    public const float PadAimTakeover = 0.25f;
    /// <summary>A vertical swipe counts once it covers this many pixels of a 1080-pixel-high screen.</summary>
    public const float SwipePixelsAt1080 = 30f;
}
