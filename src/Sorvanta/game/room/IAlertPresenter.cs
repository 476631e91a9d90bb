namespace Sorvanta;

/// <summary>Where the toast manager's toasts are drawn: the toast templates, once the engine's UI is in the scene.</summary>
public interface IAlertPresenter
{
    /// <summary>A toast with the icon of its kind.</summary>
    void ShowRegularAlert(string message, AlertKind kind);

    /// <summary>A toast with a member's avatar.</summary>
    void ShowCustomAlert(JoinLeaveAlertData jlad);
}
