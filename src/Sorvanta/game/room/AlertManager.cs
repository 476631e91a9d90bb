using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Game.Utility;

/// <summary>Makes one toast per notice from the regular or the avatar template; toasts raised together run together.</summary>
[PersistentSingleton(true, false)]
public class AlertManager : SingletonAuto<AlertManager>
{
    /// <summary>Where toasts are placed.</summary>
    public SceneObject? alertParent;

    public ObjectTemplate? regularAlert;
    public ObjectTemplate? customAlert;

    /// <summary>One picture per <see cref="AlertKind"/> value, in value order.</summary>
    public List<Sprite?> alertKindImages = [];

    /// <summary>When set, toasts go here instead of the templates (a headless run records them).</summary>
    internal IAlertPresenter? Presenter;

    public void ShowRegularAlert(string message, AlertKind kind)
    {
        if (Presenter is not null)
        {
            Presenter.ShowRegularAlert(message, kind);
            return;
        }
        Make(regularAlert, message)?.GetComponent<RegularAlert>()?.Setup(message, kind);
    }

    public void ShowCustomAlert(JoinLeaveAlertData jlad)
    {
        if (Presenter is not null)
        {
            Presenter.ShowCustomAlert(jlad);
            return;
        }
        Make(customAlert, jlad.message)?.GetComponent<CustomeAlert>()?.Setup(jlad.message, jlad.avatarDbId);
    }

    private SceneObject? Make(ObjectTemplate? template, string message)
    {
        if (template is null || !alertParent.IsAlive())
        {
            Log.w("AlertManager: toast \"{0}\" not shown (no toast template or parent in the scene)", message);
            return null;
        }
        return template.Instantiate(alertParent);
    }
}
