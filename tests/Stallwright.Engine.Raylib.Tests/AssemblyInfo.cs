// The engine's state is process-wide (one frame loop, one scene), so tests that drive it run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// Every test starts from a fresh process state: the engine reset and every static the game holds.
[assembly: Stallwright.Testing.ResetProcessState]
