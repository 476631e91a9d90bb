using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The dialog that introduces casting, shown once per profile.</summary>
public class FirstTimeCastDialog : Component
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
