/*
 * Pins down what NativeCodeBridge does on a desktop: its operations log one line each and do
 * nothing a caller could take for a yes, and its native callbacks log their text and then raise an
 * event. UnsupportedOperations pairs each call with the line it must log, and Run gives calls
 * without a result the same shape as the questions.
 */
using Korvex.Core.Plugins.NativeCode;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.NativeCode;

public sealed class NativeCodeBridgeTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly LogCapture _log;
    private readonly NativeCodeBridge _bridge;

    public NativeCodeBridgeTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _bridge = NativeCodeBridge.Me;
        // Capturing starts last, so lines logged while the scene and the bridge are set up stay
        // out. The checks for a single line depend on it.
        _log = EngineLog.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        _scene.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// The data is static and exists before any bridge does, so each row holds a function that
    /// takes the bridge later. The texts must match as they stand, letter case included.
    /// </summary>
    public static TheoryData<Func<NativeCodeBridge, bool?>, string> UnsupportedOperations => new()
    {
        { b => Run(b.ShowActivityView), "\"ShowActivityView\" is not supported for current Platform" },
        { b => Run(b.GetNetworkMode), "\"GetNetworkMode\" is not supported for current Platform" },
        { b => Run(() => b.ShowActivityImageSequence("logo0001,logo0002", 1f)), "\"ShowActivityImageSequence\" is not supported for current Platform" },
        { b => Run(() => b.ShowAlert("t", "m", "yes", "no")), "\"ShowAlert\" is not supported for current Platform" },
        { b => Run(b.VibratePhone), "\"VibratePhone\" is not supported for current Platform" },
        { b => Run(() => b.OpenReview("app")), "\"OpenReview\" is not supported for current Platform" },
        { b => b.CanSendMail(), "\"CanSendMail\" is not supported for current Platform" },
        { b => Run(b.RegisterForNotification), "\"registerForNotification\" is supported for current Platform" },
        { b => Run(b.UnregisterForNotificaiton), "\"UnregisterForNotificaiton\" is not supported for current Platform" },
        { b => b.IsRegisterForNotification(), "\"isRegisterForNotification\" is not supported for current Platform" },
    };

    [Theory]
    [MemberData(nameof(UnsupportedOperations))]
    public void The_desktop_client_only_logs_and_its_questions_answer_false(Func<NativeCodeBridge, bool?> operation, string line)
    {
        var answer = operation(_bridge);

        // Accepts false from the questions as well as the null that Run returns for calls without
        // an answer.
        Assert.NotEqual(true, answer);
        Assert.EndsWith(": " + line, Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_native_callback_logs_its_text_then_raises_its_event_when_heard()
    {
        var heard = new List<string>();
        // Nobody listens yet, so this call must log without failing, and "wifi" must be missing
        // from the heard texts below.
        _bridge.didReceiveNetworkMode("wifi");
        _bridge.AlertClicked += t => heard.Add("alert " + t);
        _bridge.ReceiveNetworkMode += t => heard.Add("network " + t);

        _bridge.alertClicked("OK");
        _bridge.didReceiveNetworkMode("4G");
        // This event has no listener at any point in the test; only its log line is expected.
        _bridge.localNotificationClicked("n");

        Assert.Equal(["alert OK", "network 4G"], heard);
        // Each line is cut after the first ": " that follows the "@", which leaves the callback's
        // name and text. Searching from the "@" keeps an earlier ": " in the prefix from being
        // taken, and the 2 skips the colon and the blank.
        Assert.Equal(
            ["didReceiveNetworkMode: wifi", "alertClicked: OK", "didReceiveNetworkMode: 4G", "localNotificationClicked: n"],
            _log.Lines.Select(l => l[(l.IndexOf(": ", l.IndexOf('@'), StringComparison.Ordinal) + 2)..]));
    }

    private static bool? Run(Action operation)
    {
        operation();
        return null;
    }
}
