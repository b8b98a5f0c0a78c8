// The engine keeps one current frame loop and process-wide game state in static fields, as the
// game does at run time; tests in one assembly therefore run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests
{
    internal static class TestAssemblySetup
    {
        // No test may read or write the real player's data folder.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void UseScratchData() => TestSupport.ScratchDataFolder.UseForThisProcess();
    }
}
