// The engine's state is static, so tests that drive the runtime must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

internal static class AssemblySetup
{
    // The runtime's cache of type checks grows on whichever test's frame fills it; filled first, the exact
    // allocation counts the tests assert hold in any order.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void FillTypeChecks() =>
        Strikepath.Engine.Platform.CodeWarmUp.FillTypeChecks([.. typeof(AssemblySetup).Assembly.GetTypes(), .. Strikepath.Engine.Platform.CodeWarmUp.EngineTypes]);
}
