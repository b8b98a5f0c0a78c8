namespace Codebase.Data;

/// <summary>
/// Tuning of the ragdoll stickman template, its bow and arrow, helmet and effects. Lengths are
/// world units; angles degrees, measured from the pose the template is built in (a joint's angle
/// is 0 when it joins the world); masses kilograms.
/// </summary>
public static class RagdollData
{
    // ---- physics layers (the world's collision matrix leaves every pair colliding) -------------
    /// <summary>The ground and the blocks a stickman stands on: what a jump's ground ray looks for.</summary>
    public const int GroundLayer = 1;
    public const int StickmanLayer = 8;
    public const int ArrowLayer = 9;
    public const int PropLayer = 10;

    // ---- proportions (the stickman art draws to these) -----------------------------------------
    public const float HeadRadius = 0.22f;
    public const float TorsoRadius = 0.085f;
    public const float LimbRadius = 0.075f;
    public const float TorsoSegment = 0.2f;
    public const float LegSegment = 0.45f;
    public const float ArmSegment = 0.36f;
    public const float NeckLength = 0.06f;
    public const float NeckRadius = 0.06f;
    /// <summary>Height of the shoulder joints below the top of the torso.</summary>
    public const float ShoulderDrop = 0.1f;
    /// <summary>Directions of the standing legs (0 along +x, -90 straight down): upper and lower, back and front leg.</summary>
    public const float BackUpperLeg = -104f, BackLowerLeg = -97f, FrontUpperLeg = -76f, FrontLowerLeg = -86f;

    // ---- masses ------------------------------------------------------------------------------
    // Heavy enough that an arrow's impulse (its speed, about 10 to 25) rocks a segment rather than
    // flinging it, and that a bomb beside a stickman throws the body a few units, not across the
    // field; every part stays under the 5 above which blasts deal a fifth of their damage.
    public const float HeadMass = 3.2f;
    public const float TorsoMass = 4.4f;
    public const float NeckMass = 1f;
    public const float UpperLegMass = 3.6f;
    public const float LowerLegMass = 2.8f;
    // Arms are light: the drawing hand pulls with at most 20 newtons (3 in burst mode, which is
    // meant to lag), and that has to lift its arm.
    public const float UpperArmMass = 0.45f;
    public const float LowerArmMass = 0.4f;
    /// <summary>Arms swing loose while no arrow is nocked; this settles them.</summary>
    public const float ArmAngularDrag = 4f;
    public const float LinearDrag = 0.05f;
    public const float AngularDrag = 0.8f;
    public const float Friction = 0.8f;

    // ---- joint limits while alive (all go at death) -------------------------------------------
    // Tight: a living stickman stands on its own. Aether's angular slop is 2 degrees, so limits much
    // tighter than this only make the solver fight itself.
    public const float HeadLimit = 5f;
    public const float NeckLimit = 4f;
    public const float TorsoLimit = 3f;
    public const float HipLimit = 6f;
    public const float KneeLimit = 4f;
    public const float FrontShoulderLimit = 15f;
    public const float FrontElbowLimit = 10f;
    public const float BackShoulderLimit = 120f;
    public const float BackElbowLimit = 150f;

    /// <summary>
    /// Friction in every joint (N·m, a motor held at speed 0): it settles a dangling arm and the
    /// small shakes of a standing body, and is far too weak to hold a dead body up.
    /// </summary>
    public const float JointFriction = 1.5f;

    // ---- damage --------------------------------------------------------------------------------
    public const float Health = 100f;
    public const float HeadDamageFactor = 2f;
    public const float TorsoDamageFactor = 1f;
    public const float LimbDamageFactor = 0.7f;
    public const float NeckDamageFactor = 1.5f;
    public const float HeadTearOffChance = 0.9f;
    public const float TorsoTearOffChance = 0.6f;
    public const float LimbTearOffChance = 0.9f;
    public const float NeckTearOffChance = 0.9f;

    // ---- bow and arrow -------------------------------------------------------------------------
    /// <summary>
    /// The bow object's scale. A nocked arrow's tip sits 2.65 bow units ahead of the string, so the
    /// bow's units are half a world unit and its art and arrows are drawn at twice the size in them.
    /// </summary>
    public const float BowScale = 0.5f;
    /// <summary>Local x of the string's middle at full draw, bow units.</summary>
    public const float PullDistance = -1f;
    public const float BowMass = 0.6f;
    public const float BowAngularDrag = 3f;
    public const float StringWidth = 0.025f;
    public const float ShotForce = 14f;
    public const float ArrowDamage = 20f;
    public const float ArrowMass = 0.5f;
    public const float FletchingMass = 0.05f;
    /// <summary>The feathers' drag, which turns a flying arrow nose first.</summary>
    public const float FletchingDrag = 0.6f;
    public const float ArrowGravityScale = 0.4f;
    /// <summary>Pull of the drawing hand towards the string.</summary>
    public const float DrawHandForce = 20f;

    // ---- helmet --------------------------------------------------------------------------------
    public const float HelmetMass = 0.35f;
    /// <summary>Above this reaction force (newtons) a blow knocks the helmet off.</summary>
    public const float HelmetBreakForce = 120f;
    /// <summary>The helmet's brim sits this far above the head's centre.</summary>
    public const float HelmetLift = 0.03f;

    // ---- the health bar ------------------------------------------------------------------------
    public const float HealthBarWidth = 0.8f;
    public const float HealthBarHeight = 0.1f;
    public const float HealthBarLift = 0.55f;

    // ---- effects -------------------------------------------------------------------------------
    public const float FountainDuration = 2.5f;
    public const float FountainRate = 90f;
    public const int FountainPoolSize = 6;
    public const int HitBodyPoolSize = 6;
    public const int ExplosionPoolSize = 4;
    public const int SparksPoolSize = 4;
    public const int HitBlockPoolSize = 4;
}
