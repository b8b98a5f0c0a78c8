using Engine.Services;
using Engine.Storage;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// Everything the engine layer keeps for the whole process, put back as it was at program start by
/// one call: the frame loop (and with it the loop's services), the log sink, the storage warning
/// hook, the data-folder override and play-without-saving switch, the held data-folder lock, the loaded settings store, the services' switch overrides and
/// crash-log target, the host's ad presenter and world-to-screen hook, and the random streams.
/// </summary>
/// <remarks>
/// <para>Upper layers wrap this with their own state (the publisher SDK's, then the game's); call the
/// top one that the code at hand can see. Tests call it before and after each case; a replay or an
/// auto-player calls it before a run so the run starts from a fresh process.</para>
/// <para>Left alone on purpose: the creation and collider id counters (ids handed out before the
/// reset must stay unique), the registered service secrets (forgetting one could leak it into a
/// later log line) and the audio device (the host owns it and closes it).</para>
/// <para>A host that installed its presenter or screen hook installs them again after a reset.</para>
/// </remarks>
public static class EngineState
{
    /// <summary>Resets the engine layer and returns the fresh frame loop, now current.</summary>
    public static GameLoop ResetAll()
    {
        // The old loop shuts down first, while its log sink and folders are still the ones it ran with.
        var loop = GameLoop.Reset();
        Log.SetSink(null);
        Log.ResetCount();
        StorageLog.ResetToDefault();
        DataPaths.ResetToStart();
        // A save still on its way to disk lands in the folder it was meant for, before the lock goes.
        SettingsStore.FinishBackgroundSaves();
        DataFolderLock.Release();
        SettingsStore.ForgetCurrent();
        ServicesConfig.ClearOverrides();
        AppServicesService.ForgetCrashLog();
        AdMediation.Presenter = null;
        UiFollow.WorldToScreen = null;
        Audio.AudioOutput.MasterVolume = 1f;
        Rng.Unseed();
        Physics.PhysicsWorld.ContactReserve = Physics.PhysicsWorld.DefaultContactReserve;
        Physics.PhysicsWorld.ProxyReserve = Physics.PhysicsWorld.ReservedProxies;
        Physics.PhysicsWorld.PairReserve = Physics.PhysicsWorld.ReservedPairs;
        Physics.PhysicsWorld.TriggerPairReserve = Physics.PhysicsWorld.ReservedTriggerPairs;
        return loop;
    }
}
