// Each test's scene is a lone engine host, and a second lone host in a process is refused; the tests also capture the
// process's whole log and set process-wide settings (pictures, fonts, the console). Hosts beside each other are for a
// room that a test builds itself on one stepped clock.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
