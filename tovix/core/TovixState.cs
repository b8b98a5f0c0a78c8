using Engine.Core;
using Tovix.AdvertisementModule;

namespace Tovix.CoreModule;

/// <summary>
/// The publisher SDK's process-wide state (its one instance, the loaded ad counts) and everything
/// of the engine layer below it, put back as at program start by one call.
/// </summary>
/// <remarks>The game wraps this with its own state in <c>Codebase.ProcessState.ResetAll</c>; code that
/// can see the game calls that one.</remarks>
public static class TovixState
{
    /// <summary>Resets the SDK and the engine layer and returns the fresh frame loop, now current.</summary>
    public static GameLoop ResetAll()
    {
        TovixSDK.ForgetInstance();
        AdsCountSaveSystem.ForgetInstance();
        return EngineState.ResetAll();
    }
}
