using System.Collections;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Codebase.Misc;

/// <summary>A hat held on by a joint: once the joint breaks it falls off and is put away a few seconds later.</summary>
public sealed class ChristmasHat : Behaviour
{
    /// <summary>The hat's colliders, as authored; the hat itself does not read them.</summary>
    public List<Collider> Colliders = new();

    private Routine? falling;

    protected override void OnJointBroken(Joint joint)
    {
        if (falling is { IsRunning: true }) return;
        falling = StartRoutine(DeactivateLater());
    }

    private IEnumerator DeactivateLater()
    {
        yield return Wait.Seconds(PropData.HatLingerTime);
        Deactivate();
    }

    public void Deactivate() => GameObject.SetActive(false);
}
