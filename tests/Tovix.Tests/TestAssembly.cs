// The engine keeps one current frame loop and process-wide game state in static fields, as the
// game does at run time; tests in one assembly therefore run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tovix.Tests
{
    internal static class TestAssemblySetup
    {
        // The shared fixtures reset the publisher SDK too, not only the engine under it.
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void UseTheSdkReset()
        {
            TestSupport.TestProcess.Reset = Tovix.CoreModule.TovixState.ResetAll;
            TestSupport.ScratchDataFolder.UseForThisProcess();
        }
    }
}
