/*
 * Lets a developer call each bridge operation by button and read the answers in one list. Build
 * creates the canvas, this component and the two demos, and BridgesLayout makes the buttons from
 * Operations. A pressed button reaches TryBridge through the notification center; it runs Call,
 * gathers the log lines written meanwhile and adds one answer. Later replies arrive through the
 * demos, whose text OnUpdate compares with what it last saw. Both paths end in Add, which keeps
 * the list and redraws the label.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins.DeviceDetail;
using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Plugins;

/// <summary>
/// The developer screen the launcher opens with --try-bridges: one button per operation of the device detail and the
/// native utilities bridges, and their answers, newest first: what a call wrote at once, and what the bridges' demos
/// heard back later. A button posts <see cref="Notification"/> with its operation's name.
/// </summary>
public partial class BridgesScreen : Component
{
    /// <summary>
    /// The same text as the name of the method TryBridge. OnEnable registers the component with
    /// nothing but this text, so the two have to stay equal.
    /// </summary>
    public const string Notification = "TryBridge";
    public const int KeptAnswers = 40;

    /// <summary>The operations in the order of their buttons: name, caption, and whether it belongs to the device details.</summary>
    public static readonly IReadOnlyList<(string Name, string Caption, bool Device)> Operations =
    [
        ("GetCountryName", "Country", true),
        ("GetLanguage", "Language", true),
        ("GetMAC", "MAC", true),
        ("GetIPAddress", "IP", true),
        ("ShowActivityView", "Spinner on", false),
        ("HideActivityView", "Spinner off", false),
        ("ShowActivityWithImageRotation", "Spin image", false),
        ("ShowActivityImageSequence", "Play frames", false),
        ("ChangeImageSequence", "Next frames", false),
        ("ShowAlert2", "Alert: 2", false),
        ("ShowAlert1", "Alert: 1", false),
        ("VibratePhone", "Vibrate", false),
        ("OpenReview", "Review", false),
        ("OpenURL", "Open link", false),
        ("CanSendMail", "Can mail?", false),
        ("OpenWiFiSettings", "Wi-Fi", false),
        ("GetNetworkMode", "Network", false),
        ("SendToBackground", "Background", false),
        ("RegisterForNotification", "Push on", false),
        ("UnregisterForNotificaiton", "Push off", false),
        ("IsRegisterForNotification", "Push on?", false),
        ("ExitFromApplication", "Exit app", false),
    ];

    private DeviceDetailDemo? _deviceDemo;
    internal NativeCodeDemo? NativeDemo;
    internal Label? AnswersLabel;

    private readonly List<string> _answers = [];
    /// <summary>
    /// The demo's full text at the last look. Each demo needs its own copy, because TakeNew finds
    /// new lines by comparing against it.
    /// </summary>
    private string _deviceSeen = string.Empty;
    private string _nativeSeen = string.Empty;
    private NotificationCenter? _observedBy;

    /// <summary>The answers shown, newest first.</summary>
    public IReadOnlyList<string> Answers => _answers;

    protected override void OnEnable()
    {
        // Kept so that OnDisable unregisters from the very center that was registered with, even
        // if NotificationCenter.Me has changed by then.
        _observedBy = NotificationCenter.Me;
        _observedBy.AddObserver(this, Notification);
    }

    protected override void OnDisable()
    {
        if (_observedBy.IsAlive())
        {
            _observedBy.RemoveLister(this, Notification);
        }
        _observedBy = null;
    }

    protected override void OnUpdate()
    {
        // The demos keep their newest answer first; a change means one more answer arrived.
        TakeNew(_deviceDemo?._output, ref _deviceSeen, _deviceDemo?._retrunData);
        TakeNew(NativeDemo?._output, ref _nativeSeen, NativeDemo?._retrunData);
    }

    /// <summary>The button handler: calls the named operation and shows what it answered at once.</summary>
    public void TryBridge(object? args)
    {
        // Accepts a button's event arguments or a bare string. Anything else becomes an empty name
        // and is answered as an unknown operation.
        var name = (args as ButtonEventArgs)?.data ?? args as string ?? string.Empty;
        var operation = Operations.FirstOrDefault(o => o.Name == name);
        // FirstOrDefault on value tuples gives a default tuple, not null, when nothing matches, so
        // the missing name is the sign of failure.
        if (operation.Name is null)
        {
            Add("Unknown operation \"" + name + "\"");
            return;
        }
        var written = new List<string>();
        string? result;
        // The sink lives only for the length of the call, so the answer holds just the lines
        // logged while it ran.
        using (EngineLog.AddSink(entry => written.Add(WithoutStamp(entry.Text))))
        {
            result = Call(name);
        }
        // Log lines win over the fallback word. With nothing logged, "ShowActivityView" shows
        // "Spinner on: done", "CanSendMail" shows "Can mail?: true (done)" and "GetCountryName"
        // shows "Country: asked; the answer follows".
        var said = written.Count > 0 ? string.Join(" ", written) : operation.Device ? "asked" : "done";
        Add(operation.Caption + ": " + (result is null ? said : result + " (" + said + ")") + (operation.Device ? "; the answer follows" : string.Empty));
    }

    /// <summary>
    /// Returns text only for the two operations that answer directly, and null for the rest. Every
    /// name in Operations needs a case here: one without it would run nothing and still be shown as
    /// "done" or "asked".
    /// </summary>
    private string? Call(string name)
    {
        var device = DeviceDetailBridge.Me;
        var native = NativeCodeBridge.Me;
        var frames = NativeDemo?.imageNames ?? string.Empty;
        Action? call = name switch
        {
            "GetCountryName" => device.GetCountryName,
            "GetLanguage" => device.GetLanguage,
            "GetMAC" => device.GetMAC,
            "GetIPAddress" => device.GetIPAddress,
            "ShowActivityView" => native.ShowActivityView,
            "HideActivityView" => native.HideActivityView,
            "ShowActivityWithImageRotation" => () => native.ShowActivityWithImageRotation("logo0001", 1f),
            "ShowActivityImageSequence" => () => native.ShowActivityImageSequence(frames, 0.1f),
            "ChangeImageSequence" => () => native.ChangeImageSequence(frames),
            "ShowAlert2" => () => native.ShowAlert("Sorvanta", "Two buttons", "Yes", "No"),
            "ShowAlert1" => () => native.ShowAlert("Sorvanta", "One button", "OK"),
            "VibratePhone" => native.VibratePhone,
            "OpenReview" => () => native.OpenReview(string.Empty),
            "OpenURL" => () => native.OpenURL("https://example.org/"),
            "OpenWiFiSettings" => native.OpenWiFiSettings,
            "GetNetworkMode" => native.GetNetworkMode,
            "SendToBackground" => native.SendToBackground,
            "RegisterForNotification" => native.RegisterForNotification,
            "UnregisterForNotificaiton" => native.UnregisterForNotificaiton,
            "ExitFromApplication" => native.ExitFromApplication,
            _ => null,
        };
        // The chosen action runs here, outside the switch, so a name is matched first and exactly
        // one operation is called.
        if (call is not null)
        {
            call();
            return null;
        }
        return name switch
        {
            "CanSendMail" => native.CanSendMail() ? "true" : "false",
            "IsRegisterForNotification" => native.IsRegisterForNotification() ? "true" : "false",
            _ => null,
        };
    }

    /// <summary>
    /// Handles a demo that has grown by several lines between two frames, and leaves the seen text
    /// alone while the demo has none.
    /// </summary>
    private void TakeNew(string? output, ref string seen, string? all)
    {
        if (string.IsNullOrEmpty(all) || all == seen)
        {
            return;
        }
        // Every line the demo put in front since the last look, oldest of them first.
        var fresh = all.Length > seen.Length && all.EndsWith(seen, StringComparison.Ordinal) ? all[..^seen.Length] : output + "\n";
        seen = all;
        // Add puts each line on top, so the oldest must go first: C and then D leaves D above C.
        foreach (var line in fresh.Split('\n', StringSplitOptions.RemoveEmptyEntries).Reverse())
        {
            Add(line);
        }
    }

    private void Add(string line)
    {
        _answers.Insert(0, line);
        // One line goes in per call, so removing one is enough to hold the list at 40.
        if (_answers.Count > KeptAnswers)
        {
            _answers.RemoveAt(_answers.Count - 1);
        }
        if (AnswersLabel is not null)
        {
            AnswersLabel.Text = string.Join("\n", _answers);
        }
    }

    // "l: @ 9:5:3.7: text" -> "text"
    private static string WithoutStamp(string line) => LogStamp().Replace(line, string.Empty);

    /// <summary>
    /// The middle class also matches colons, so the match runs up to the last colon and space of
    /// the stamp. A line without a stamp comes through unchanged.
    /// </summary>
    [GeneratedRegex(@"^[a-z]: @ [0-9:.]+: ", RegexOptions.CultureInvariant)]
    private static partial Regex LogStamp();

    /// <summary>Builds the screen at the current screen size: the phone's portrait layout, or the display's landscape one.</summary>
    public static BridgesScreen Build()
    {
        var screen = UiSystem.Current.ScreenSize;
        // A square screen counts as portrait, because the comparison is strict.
        var landscape = screen.X > screen.Y;
        var canvas = Canvas.Create("Bridges", landscape ? Canvas.DisplayReference : Canvas.PhoneReference);
        var root = canvas.SceneObject;
        ThemedUI.Background(root, landscape);
        var holder = ThemedUI.Child(root, nameof(BridgesScreen));
        holder.GetComponent<RectTransform>()!.Stretch();
        // The holder stays inactive while its components and label are put in place, so that
        // OnEnable and OnUpdate meet a finished screen. Activating it has to remain the last step.
        holder.SetActive(false);
        var view = holder.AddComponent<BridgesScreen>();
        view._deviceDemo = holder.AddComponent<DeviceDetailDemo>();
        view.NativeDemo = holder.AddComponent<NativeCodeDemo>();
        BridgesLayout.Lay(holder, view, landscape);
        holder.SetActive(true);
        return view;
    }
}
