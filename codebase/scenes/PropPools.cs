using Codebase.Data;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Scenes;

/// <summary>The pools of what the thrower throws (apples, blocks, bombs), under one object of the scene.</summary>
public static class PropPools
{
    public static void Build()
    {
        var root = new GameObject("Prop pools");
        ScenePools.Add<Apple, ApplePool>(root, AppleTemplate.Default, SpawnData.ApplePoolSize);
        ScenePools.Add<Rigidbody, BlockPool>(root, BlockTemplate.Default, SpawnData.BlockPoolSize);
        ScenePools.Add<Rigidbody, BombPool>(root, BombTemplate.Default, SpawnData.BombPoolSize);
    }
}
