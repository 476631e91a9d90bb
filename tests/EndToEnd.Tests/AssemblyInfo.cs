// Parties of device processes are timing-sensitive under load, the launcher's tests need the default ports free, and
// an in-process room is a lone test's clock: one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
