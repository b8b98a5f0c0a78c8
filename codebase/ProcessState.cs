using Codebase.Adaptation;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Pooling;
using Engine.Core;
using Tovix.CoreModule;

namespace Codebase;

/// <summary>
/// The one reset of everything the process keeps across scene loads: the run record
/// (<see cref="Statics"/>), the SDK facade, the singleton and camera-fit slots, the garbage lists,
/// the adapters list and the shared player-stats asset; then the publisher SDK (its instance and ad
/// counts) and the engine layer (frame loop and services, log, storage hook, data folder, settings
/// store behind <see cref="Prefs"/>, switch overrides, host hooks, random streams).
/// </summary>
/// <remarks>
/// Afterwards the process behaves as if it had just started: the next settings access loads from
/// the data folder as it then resolves, and the next SDK boot starts from scratch. Tests call it
/// around every case; a replay or an auto-player calls it before a run (and seeds
/// <see cref="Rng"/> after it). Nothing is saved: unsaved settings are dropped.
/// </remarks>
public static class ProcessState
{
    /// <summary>Resets the game, the publisher SDK and the engine, and returns the fresh frame loop, now current.</summary>
    public static GameLoop ResetAll()
    {
        Statics.ResetToStart();
        RunTally.ResetToStart();
        Balance.VersusTally.ResetToStart();
        Balance.PlayerTally.ResetToStart();
        RunResult.ResetToStart();
        UI.ScreenNotices.ResetToStart();
        UI.InterfaceScale.ResetToStart();
        DisplaySettings.ResetToStart();
        Misc.FlashGuard.ResetToStart();
        RunEvents.ResetToStart();
        Inputs.KeyBindings.ResetToStart();
        SDK.ResetToStart();
        SingletonSlots.ClearAll();
        CameraFit.ForgetInstance();
        GarbageProcessor.ForgetAll();
        MobileAdaptationContainer.Clear();
        PlayerStatsData.ForgetAsset();
        return TovixState.ResetAll();
    }
}
