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
    /// <summary>The name of the pools' object; a reload keeps it by this name.</summary>
    public const string RootName = "Prop pools";

    public static void Build()
    {
        if (KeptPools.Claim(RootName) is not null) return;
        var root = ScenePools.NewSet(RootName);
        ScenePools.Add<Apple, ApplePool>(root, AppleTemplate.Default, SpawnData.ApplePoolSize);
        ScenePools.Add<Rigidbody, BlockPool>(root, BlockTemplate.Default, SpawnData.BlockPoolSize);
        ScenePools.Add<Rigidbody, BombPool>(root, BombTemplate.Default, SpawnData.BombPoolSize);
    }
}
