/*
 * Supplies the recording component and the base class that the engine's loop tests are built on.
 * Tests pass one list to several recorders, so entries from different objects interleave in the
 * order the engine called them.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle callback it gets into a shared log.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Both hooks run after their entry is written, so whatever a hook causes appears later in the
    /// journal.
    /// </summary>
    public Action<Recorder>? OnUpdateHook;
    public Action<Recorder>? OnCreatedHook;

    private void Write(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreated() { Write("created"); OnCreatedHook?.Invoke(this); }
    protected internal override void OnEnabled() => Write("enabled");
    protected internal override void OnStarted() => Write("started");
    protected internal override void OnPhysicsStep() => Write("step");
    protected internal override void OnUpdate() { Write("update"); OnUpdateHook?.Invoke(this); }
    protected internal override void OnLateUpdate() => Write("late");
    protected internal override void OnDisabled() => Write("disabled");
    protected internal override void OnDestroyed() => Write("destroyed");
}

public abstract class LoopTest
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test begins with freshly reset engine state.
    /// </summary>
    protected readonly GameLoop Loop = EngineState.ResetAll();
    protected const float Frame = 0.02f;

    protected Recorder Spawn(string label, List<string> journal, Transform? parent = null)
    {
        // Holds back OnCreated and OnEnabled until the label and journal are set; otherwise those
        // entries would land in the default list. The scope closes on return, so the caller
        // already finds both in the journal, unless it has opened a scope of its own.
        using var scope = ConstructionScope.Open();
        var go = new GameObject(label);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }
}
