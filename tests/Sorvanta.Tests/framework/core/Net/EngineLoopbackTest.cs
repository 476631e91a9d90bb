using System.Collections;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Net;

/// <summary>A component that only runs the routines a test gives it.</summary>
public sealed class RoutineHost : Component;

/// <summary>
/// A stepped engine host on a temporary device profile, with a loopback server and a component that runs the
/// routines under test; transfers are awaited, never slept on.
/// </summary>
public abstract class EngineLoopbackTest : IAsyncLifetime
{
    protected static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly DeviceProfile _profile = DeviceProfile.ForTests();

    protected EngineLoopbackTest()
    {
        DeviceProfile.Current = _profile;
        Scene = new TestScene();
        Caller = Scene.Add<RoutineHost>("Caller");
    }

    protected TestScene Scene { get; }

    protected RoutineHost Caller { get; }

    protected LoopbackServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync()
    {
        Scene.Dispose();
        _profile.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>Writes a file, making its folder first.</summary>
    protected static void Put(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllBytes(path, bytes);
    }

    protected static void AwaitTransfers(Task[] transfers) => Assert.True(Task.WaitAll(transfers, Bound), "the transfer did not end");

    /// <summary>Runs the routine on the caller, waits for the downloads it started, and steps until it ends.</summary>
    protected void RunToEnd(IEnumerator routine)
    {
        var handle = Caller.StartRoutine(routine);
        // Nested routines may start their downloads a frame later, so each frame waits for what is in flight.
        for (var frame = 0; frame < 50 && !handle.IsFinished; frame++)
        {
            AwaitTransfers(Korvex.Core.Net.DownloaderUtility.Me.PendingTransfers);
            Scene.Step();
        }
        Assert.True(handle.IsFinished, "the routine did not end");
    }
}
