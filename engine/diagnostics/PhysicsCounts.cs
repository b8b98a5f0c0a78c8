using Engine.Core;
using Engine.Physics;

namespace Engine.Diagnostics;

/// <summary>What the profiler reports of a loop's physics world: its bodies, contacts and joints.</summary>
public static class PhysicsCounts
{
    public static void Read(GameLoop loop, out int bodies, out int contacts, out int joints)
    {
        var world = loop.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            bodies = contacts = joints = 0;
            return;
        }
        bodies = world.BodyCount;
        contacts = world.ContactCount;
        joints = world.Aether.JointList.Count;
    }
}
