using Korvex.Core.Singleton;
using Korvex.Core.Utility;

namespace Sorvanta;

/// <summary>Makes one toast per notice through its presenter (the toast templates).</summary>
[PersistentSingleton]
public class AlertManager : SingletonAuto<AlertManager>
{
    /// <summary>The toast templates; replaced when they are in the scene.</summary>
    public IAlertPresenter presenter = new UnwiredAlertPresenter();

    public void ShowRegularAlert(string message, AlertKind kind) => presenter.ShowRegularAlert(message, kind);

    public void ShowCustomAlert(JoinLeaveAlertData jlad) => presenter.ShowCustomAlert(jlad);

    private sealed class UnwiredAlertPresenter : IAlertPresenter
    {
        public void ShowRegularAlert(string message, AlertKind kind) => Warn(message);

        public void ShowCustomAlert(JoinLeaveAlertData jlad) => Warn(jlad.message);

        private static void Warn(string message) => Log.w("AlertManager: toast \"{0}\" not shown (no toast templates in the scene)", message);
    }
}
