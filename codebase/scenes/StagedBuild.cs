using System.Collections;
using Engine.Core;

namespace Codebase.Scenes;

/// <summary>
/// Runs the rest of a scene's build one piece a frame: the first piece was built by the scene load,
/// each later one when this object updates, and it removes itself after the last. A reload does
/// this behind its cover, so no frame pays for the whole scene.
/// </summary>
public sealed class StagedBuild : Behaviour
{
    private IEnumerator? stages;

    /// <summary>True once the last piece is built.</summary>
    public bool IsDone => stages is null;

    /// <summary>Runs the first piece now, inside the load, and the rest from the next frame on.</summary>
    public static StagedBuild Begin(IEnumerator stages)
    {
        var build = new GameObject("Staged build").AddComponent<StagedBuild>();
        build.stages = stages;
        build.Step();
        return build;
    }

    protected override void OnUpdate() => Step();

    private void Step()
    {
        if (stages is null) return;
        if (stages.MoveNext()) return;
        stages = null;
        GameObject.Destroy();
    }
}
