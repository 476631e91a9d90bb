using Korvex.Core.Utility;

namespace Korvex.Core.Plugins;

/// <summary>
/// The platform's alert dialogs with one or two buttons, and the review prompt's reset. The desktop has no native
/// dialog, so a presenter (the framework's popups) shows them; without one the alert is only logged.
/// </summary>
public static class NativeAlert
{
    /// <summary>The dialog theme number last set.</summary>
    public static int theme { get; private set; }

    /// <summary>How often the review prompt was reset in this process.</summary>
    public static int reviewPromptResets { get; private set; }

    /// <summary>Shows an alert (title, message, one or two buttons); null logs only.</summary>
    public static Action<string, string, string[]>? presenter { get; set; }

    /// <summary>Raised with the pressed button's text when an alert is answered; the presenter reports it.</summary>
    public static event Action<string>? AlertClicked;

    /// <summary>Sets the dialog theme.</summary>
    public static void SetTheme(int value) => theme = value;

    /// <summary>A one-button alert.</summary>
    public static void ShowAlert(string title, string message, string button) => Present(title, message, [button]);

    /// <summary>A two-button alert.</summary>
    public static void ShowAlert(string title, string message, string first, string second) => Present(title, message, [first, second]);

    /// <summary>Lets the review prompt ask again.</summary>
    public static void ResetReviewPrompt() => reviewPromptResets++;

    /// <summary>Reports the answer of an alert to <see cref="AlertClicked"/>.</summary>
    public static void ReportClicked(string button) => AlertClicked?.Invoke(button);

    private static void Present(string title, string message, string[] buttons)
    {
        if (presenter is null)
        {
            Log.i("NativeAlert: no dialog presenter; \"{0}\" with [{1}] not shown", title, string.Join(", ", buttons));
            return;
        }
        presenter(title, message, buttons);
    }
}
