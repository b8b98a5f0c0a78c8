using System.Collections;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Codebase.Misc;

/// <summary>
/// Flings its load once: a second after it starts, the arm's motor swings it (harder the further the
/// catapult stands from x = 0) for a moment drawn from the play stream, then lets go of the load.
/// </summary>
public sealed class Catapult : Behaviour
{
    /// <summary>The arm's hinge; its motor's maximum torque is set in the scene.</summary>
    public HingeJoint? HingeJoint;
    /// <summary>The joint holding the load on the arm.</summary>
    public Joint? CoreJoint;
    /// <summary>The load's collider.</summary>
    public Collider? Core;
    /// <summary>The arm's collider.</summary>
    public Collider? Srick;

    /// <summary>The arm's motor speed for a catapult standing at world x.</summary>
    public static float MotorSpeedAt(float x) =>
        PropData.CatapultMotorSpeedPerUnit * MathF.Abs(x) + PropData.CatapultBaseMotorSpeed;

    protected override void OnStarted() => StartRoutine(Throw());

    private IEnumerator Throw()
    {
        yield return Wait.Seconds(PropData.CatapultWindUp);
        // The load lies on the arm; from here on the arm must sweep through it, not carry it by contact.
        if (Core is not null && Srick is not null) Physics.IgnoreCollision(Core, Srick);
        SoundPlayer.Instance?.PlayBowShot(PropData.CatapultShotVolume);
        if (HingeJoint is not null)
        {
            HingeJoint.MotorSpeed = MotorSpeedAt(Transform.Position.X);
            HingeJoint.UseMotor = true;
        }
        yield return Wait.Seconds(Rng.Play.Range(PropData.CatapultSwingMin, PropData.CatapultSwingMax));
        if (HingeJoint is not null) HingeJoint.UseMotor = false;
        Destroy(CoreJoint);
        CoreJoint = null;
    }
}
