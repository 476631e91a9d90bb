using System.Runtime.InteropServices;
using Sorvanta.App;

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // The first Ctrl+C ends the run cleanly (quit steps, saved store); a second one kills.
    if (!stop.IsCancellationRequested)
    {
        e.Cancel = true;
        // Said in the log, so a run that ended without anybody closing its window tells what ended it.
        Sorvanta.Engine.EngineLog.Info($"Asked to stop ({e.SpecialKey}): the run ends the clean way");
        stop.Cancel();
    }
};
// Scripts and the party launcher stop dancers with SIGTERM: end the run the same clean way.
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
{
    signal.Cancel = true;
    Sorvanta.Engine.EngineLog.Info("Asked to stop (SIGTERM): the run ends the clean way");
    stop.Cancel();
});
return Launcher.Run(args, clock: null, stop.Token);
