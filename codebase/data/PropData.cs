namespace Codebase.Data;

/// <summary>Tuning of the small world props in <c>Codebase.Misc</c>.</summary>
public static class PropData
{
    /// <summary>How far a wick creeps along its local x while it burns, world units.</summary>
    public const float WickTravel = 0.35f;
    /// <summary>How far a wick curls while it burns, degrees.</summary>
    public const float WickTurn = 40f;

    /// <summary>A snowball bursts on contacts whose squared relative speed is above this.</summary>
    public const float SnowBallBurstSpeedSqr = 30f;
    /// <summary>What a bursting snowball deals to the body part it hit.</summary>
    public const float SnowBallDamage = 10f;
    public const float SnowBallHitVolume = 0.5f;

    /// <summary>How long a catapult sits loaded before it throws, seconds.</summary>
    public const float CatapultWindUp = 1f;
    /// <summary>The arm's motor speed at x = 0, degrees a second (negative: it swings clockwise).</summary>
    public const float CatapultBaseMotorSpeed = -850f;
    /// <summary>How much faster the arm swings per unit the catapult stands from x = 0: a catapult
    /// further out has further to throw.</summary>
    public const float CatapultMotorSpeedPerUnit = -20f;
    /// <summary>How long the motor drives the arm before the load is let go, seconds (drawn from the play stream).</summary>
    public const float CatapultSwingMin = 0.12f;
    public const float CatapultSwingMax = 0.15f;
    public const float CatapultShotVolume = 0.5f;

    /// <summary>Position iterations of the physics solver while a scene asks for precise stacking, and after.</summary>
    public const int HighPositionIterations = 6;
    public const int NormalPositionIterations = 3;

    /// <summary>How long a hat that came off lies before it is put away, seconds.</summary>
    public const float HatLingerTime = 3f;

    /// <summary>The crown sparks on armour it strikes with a squared relative speed above this.</summary>
    public const float CrownSparkSpeedSqr = 10f;
    public const float CrownHitVolume = 0.5f;
}
