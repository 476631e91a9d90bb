using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>A debugging aid: hides its own object whenever the navigator's active screen index is 8.</summary>
public class DebugEnableevents : Component
{
    protected override void OnUpdate()
    {
        if (!ScreenManager.applicationIsQuitting && Scene.Current.FindObjectOf<ScreenManager>() is { activeMenuIndex: 8 })
        {
            SceneObject.SetActive(false);
        }
    }
}
