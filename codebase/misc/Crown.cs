using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Misc;

/// <summary>The versus winner's crown: it strikes sparks and rings when it lands hard on armour.</summary>
public sealed class Crown : Behaviour
{
    public ParticleSystem? Sparks;

    protected override void OnContactEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(Tags.Armor)) return;
        if (collision.RelativeVelocity.LengthSquared() <= PropData.CrownSparkSpeedSqr) return;
        Sparks?.Play();
        SoundPlayer.Instance?.PlayArmorHit(PropData.CrownHitVolume);
    }
}
