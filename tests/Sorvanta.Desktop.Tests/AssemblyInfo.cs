// One engine host and one window per process: the window library is not thread-safe.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
