// The engine has one running host per process (the scene, time and main thread are process-wide).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
