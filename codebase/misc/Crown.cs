using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Misc;

/// <summary>
/// The versus winner's crown: it strikes sparks and rings when it lands hard on armour, or on the
/// winner it was dropped onto (who plays at base stats, mostly without a helmet to ring on).
/// </summary>
public sealed class Crown : Behaviour
{
    public ParticleSystem? Sparks;

    /// <summary>The stickman the crown was dropped onto; its body counts as armour for the landing.</summary>
    public GameObject? Winner;

    protected override void OnContactEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(Tags.Armor) && !IsWinner(collision.GameObject)) return;
        if (collision.RelativeVelocity.LengthSquared() <= PropData.CrownSparkSpeedSqr) return;
        Sparks?.Play();
        SoundPlayer.Instance?.PlayArmorHit(PropData.CrownHitVolume);
    }

    private bool IsWinner(GameObject hit)
    {
        if (Winner is null) return false;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == Winner) return true;
        return false;
    }
}
