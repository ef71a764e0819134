// Each test starts a process of its own; running them one at a time keeps the machine's load predictable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
