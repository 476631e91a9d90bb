using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Shows the casting platform's last error by its code.</summary>
public class CastErrorDialog : Component
{
    public const string UnknownError = "Unknown Error";

    public UIButton? okayButton;
    public Label? titleLabel;
    public Label? statusLabel;
    public UICallback? okayButtonTappedCallback;

    /// <summary>The title and the status text of an error code; any other code is an unknown error.</summary>
    public static (string Title, string Status) Describe(CastErrorCode code) => code switch
    {
        CastErrorCode.RemoteDisplayUnsupported => ("Remote Display Unsupported",
            "Your mobile device is not supported for this game. Please play using any of the following:\n\nAndroid 4.4+\niOS 8+ and (iPad Mini 2+, iPad 3+, iPhone 5+)"),
        CastErrorCode.PlayServicesUpdateRequired => ("Play Services Update Required", "Google Play Services requires an update."),
        CastErrorCode.RemoteDisplayConfigRejected => ("Remote Display Config Rejected", "Remote display configuration rejected by Cast device."),
        _ => (UnknownError, UnknownError),
    };

    public void SetError(CastError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var (title, status) = Describe(error.Code);
        titleLabel?.SetPlainText(title);
        statusLabel?.SetPlainText(status);
    }

    /// <summary>Bound to the okay button.</summary>
    public void OnOkayButtonTapped() => okayButtonTappedCallback?.Invoke();
}
