using Engine.Core;

namespace TestSupport;

/// <summary>
/// The one reset the shared fixtures call to give a test a fresh process. It starts as the engine's;
/// a test project that can see more of the stack points it at the widest reset it can call (the
/// game's, or the publisher SDK's) from a module initialiser, so shared fixtures reset everything
/// that project's tests can dirty.
/// </summary>
public static class TestProcess
{
    public static Func<GameLoop> Reset { get; set; } = EngineState.ResetAll;
}
