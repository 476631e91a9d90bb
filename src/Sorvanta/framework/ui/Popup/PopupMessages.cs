/*
 * Shows ready-made message popups, where the caller supplies at most a feature name, share texts,
 * button labels or a reply callback. The public methods choose title and text and end in one of
 * two private Show overloads. The short one adds a lone Close button and no callback; the long one
 * builds the PopupOption and passes it to MobilePopupManager.Me. Nothing is remembered between
 * calls, so a reply reaches the caller only through the callback it passed in.
 */
using System.Globalization;
using Korvex.Core.Delegates;
using Korvex.Core.Extension;
using Korvex.Core.Singleton;

namespace Korvex.Core.Utility.Popup;

/// <summary>The framework's canned popups: fixed English texts shown through <see cref="MobilePopupManager"/>.</summary>
[PersistentSingleton(true, true)]
public class PopupMessages : SingletonAuto<PopupMessages>
{
    /// <summary>
    /// The short Show puts this very array into the option, so the buttons of a shown option must
    /// be treated as read-only, or later messages would change their label too.
    /// </summary>
    private static readonly string[] CloseOnly = ["Close"];

    public void NativeKeyboardMessage() =>
        Show("Oops!", "Native Keyboard is not support for current platform");

    public void PushOnMessage() =>
        Show("Oops!", "Please turn on notification to send and accept challanges from friends");

    public void InternetConnectionMessgae() =>
        Show("Oops!", "Please check your internet connection");

    public void NoFreeContentMessage() =>
        Show("Oops!", "Free content not available yet,\nplease try again later...");

    /// <summary>
    /// The name goes in as a format argument, not as part of the format string, so braces in it
    /// stay plain text.
    /// </summary>
    public void FeatureNotIntegratedYet(string feature) =>
        Show("Coming soon", string.Format(CultureInfo.InvariantCulture, "\"{0}\" feature is not integrated yet, please stay tuned", Readable(feature)));

    /// <summary>
    /// Argument order matters here: {0} is the running platform's name and {1} the feature.
    /// </summary>
    public void FeatureNotSupportedCurrentPlatform(string feature) =>
        Show("Sorry...", string.Format(CultureInfo.InvariantCulture, "\"{0}\" platform not supported by \"{1}\" feature, please stay tuned",
            Readable(Sorvanta.Engine.DeviceProfile.PlatformName), Readable(feature)));

    /// <summary>
    /// Null or empty buttons fall back to Close. With ["Retry", "Cancel"], pressing the second
    /// button replies "1,Cancel".
    /// </summary>
    public void GetMyInfoFailMessage(string[]? buttons, PopupClick? callback) =>
        Show("Oops!", "We are not able to take basic Facebook info from your accout. Which are requred for multiplayer.You need to perform the action once again to access facebook based feauters.", buttons, callback);

    public void FBScorePostSuccessMessage() =>
        Show("Successfull", "Score posted on facebook successfully");

    public void FBScorePostFailMessage(string[]? buttons, PopupClick? callback) =>
        Show("Oops!", "Unable to post score facebook, Please try after some time...", buttons, callback);

    public void FBFriendRetriveFailMessage() =>
        Show("Oops!", "We are not able to get your facebook friends. Please try after some time If you are getting this message every time please check your faceboook setting for this app.");

    public void FacebookLoginFailMessage(string[]? buttons, PopupClick? callback) =>
        Show("Oops!", "We are not able to join facebook, please try after some time", buttons, callback);

    public void InvalidRequest(string[]? buttons, PopupClick? callback) =>
        Show("Oops!", "Invalid facebook requeset, please try after some time...", buttons, callback);

    public void NoFriendsFound(string[]? buttons, PopupClick? callback) =>
        Show("Sorry...", "We not find any of your friends playing the game. please Invite friends first...", buttons, callback);

    public void NotInFriendList(string[]? buttons, PopupClick? callback) =>
        Show("Sorry...", "We not find this friend is playing the game. please Invite him/her first...", buttons, callback);

    /// <summary>
    /// Both texts come from the caller, and an empty title hides the title line.
    /// </summary>
    public void TwitterSuccessMessage(string? shareMessageTitle, string? shareMessageStatus) =>
        Show(shareMessageTitle, shareMessageStatus);

    public void TwitterFailMessage(string[]? buttons, PopupClick? callback) =>
        Show("Oops!", "Failed to post on twitter, please try after sometime...", buttons, callback);

    public void SharingFailMessage() =>
        Show("Oops!", "Social post cancelled / failed.");

    public void ShareSuccessMessage(string? shareMessage) =>
        Show("Awesome...", shareMessage);

    /// <summary>
    /// Null becomes an empty string first, so the extension method is not handed a null name.
    /// </summary>
    private static string Readable(string? name) => (name ?? string.Empty).MakeVarNameReadable();

    private static void Show(string? title, string? message) => Show(title, message, CloseOnly, null);

    private static void Show(string? title, string? message, string[]? buttons, PopupClick? callback)
    {
        // The fallback is a fresh copy of CloseOnly, while a caller's own array is passed on as it
        // is.
        var option = new PopupOption
        {
            title = title,
            message = message,
            buttons = buttons is null || buttons.Length == 0 ? [.. CloseOnly] : buttons,
            callback = callback,
        };
        MobilePopupManager.Me.ShowPopup(option);
    }
}
