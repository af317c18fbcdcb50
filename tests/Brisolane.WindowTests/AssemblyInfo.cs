// the scene tests share the engine's static state, and window runs share the machine's displays
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
