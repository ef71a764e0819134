// The engine's state is static, so tests that drive the runtime must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
