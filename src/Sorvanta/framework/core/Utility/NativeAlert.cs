using Korvex.Core.Extension;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins;

/// <summary>
/// The platform's alert dialogs with one or two buttons, and the review prompt's reset. The desktop has no native
/// dialog: the framework's popups show the alerts when a popup manager is in the scene, else they are only logged.
/// </summary>
public static class NativeAlert
{
    /// <summary>The dialog theme number last set.</summary>
    internal static int Theme { get; private set; }

    /// <summary>How often the review prompt was reset in this process.</summary>
    internal static int ReviewPromptResets { get; private set; }

    /// <summary>Shows an alert (title, message, one or two buttons); null: the framework's popup, when a popup manager is in the scene.</summary>
    internal static Action<string, string, string[]>? Presenter { get; set; }

    /// <summary>Raised with the pressed button's text when an alert is answered; the presenter reports it.</summary>
    public static event Action<string>? AlertClicked;

    /// <summary>Sets the dialog theme.</summary>
    public static void SetTheme(int value) => Theme = value;

    /// <summary>A one-button alert.</summary>
    public static void ShowAlert(string title, string message, string button) => Present(title, message, [button]);

    /// <summary>A two-button alert.</summary>
    public static void ShowAlert(string title, string message, string first, string second) => Present(title, message, [first, second]);

    /// <summary>Lets the review prompt ask again.</summary>
    public static void ResetReviewPrompt() => ReviewPromptResets++;

    /// <summary>Reports the answer of an alert to <see cref="AlertClicked"/>.</summary>
    public static void ReportClicked(string button) => AlertClicked?.Invoke(button);

    private static void Present(string title, string message, string[] buttons)
    {
        if (Presenter is not null)
        {
            Presenter(title, message, buttons);
            return;
        }
        var popups = EngineHost.CurrentOrNull is null ? null : Scene.Current.FindObjectOf<MobilePopupManager>();
        if (popups is null)
        {
            Log.i("NativeAlert: no dialog to show \"{0}\" with [{1}]", title, string.Join(", ", buttons));
            return;
        }
        // The reply "index,label" goes to the alert's listeners as the label alone, as the native dialog reports it.
        // A popup needs a message: an alert with a title only shows the title as its message.
        var titleOnly = message.IsNulOrEmpty();
        popups.ShowPopup(new PopupOption
        {
            title = titleOnly ? null : title,
            message = titleOnly ? title : message,
            buttons = buttons,
            callback = reply => ReportClicked(reply[(reply.IndexOf(',', StringComparison.Ordinal) + 1)..]),
        });
    }
}
