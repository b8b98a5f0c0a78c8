namespace Engine.Diagnostics;

/// <summary>The parts of a frame the profiler times, in the order a frame runs them.</summary>
public enum ProfilePhase
{
    Input,
    Logic,
    Physics,
    WorldDrawing,
    UiDrawing,
    Present,
}
