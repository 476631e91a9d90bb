namespace Sorvanta.Engine.Tests.Scene;

// A recorder that also holds something to let go of: its disposal goes into the journal as "name:Dispose".
public sealed class DisposableRecorder : StepRecorder, IDisposable
{
    public void Dispose() => Journal.Add($"{Label}:Dispose");
}
